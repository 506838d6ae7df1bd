using System.Collections;
using System.Numerics;
using Kiln.Objects;
using Kiln.Routines;
using Weft.Controls;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Match;

/// <summary>The match game's pause menu: resume, a new game or leaving; while it shows, the board's time stands still.</summary>
public sealed class PauseMenu : Behaviour
{
    private const float RaisedBy = 60f;

    public UIButton? Button_Resume;
    public UIButton? Button_Quit;
    public UIButton? Button_NewGame;
    public Vector3 quitButtonPos;
    public Vector3 newButtonPos;
    private bool started;

    // While the game is paused the back key resumes it; the menu at the game's end leaves the key to the reader.
    private IDisposable? backKey;

    /// <summary>Shows the menu; without Resume (the game is over) the two other buttons sit a little higher.</summary>
    public void Show(bool showResumeButton)
    {
        KilnObject.SetActive(true);
        StartOnce();
        Button_Resume?.KilnObject.SetActive(showResumeButton);
        StartRoutine(AdjustButtons(showResumeButton));
        Kiln.Frame.Time.TimeScale = 0;
        ReleaseBackKey();
        if (showResumeButton)
        {
            backKey = Zarvo.Foundation.Popups.BackKeyStack.Current.Push("Match pause menu", KilnObject, Close);
        }
    }

    public void Close()
    {
        ReleaseBackKey();
        Kiln.Frame.Time.TimeScale = 1;
        KilnObject.SetActive(false);
    }

    protected override void OnDisabled() => ReleaseBackKey();

    private void ReleaseBackKey()
    {
        backKey?.Dispose();
        backKey = null;
    }

    protected override void OnStart() => StartOnce();

    private void StartOnce()
    {
        if (started)
        {
            return;
        }

        started = true;
        Button_Resume?.ClickListeners.Add(Close);
        Button_Quit?.ClickListeners.Add(() =>
        {
            KilnObject.SendUpwards("Quit");
            Close();
        });
        Button_NewGame?.ClickListeners.Add(() =>
        {
            KilnObject.SendUpwards("NewGame");
            Close();
        });
        newButtonPos = Button_NewGame?.Transform.LocalPosition ?? Vector3.Zero;
        quitButtonPos = Button_Quit?.Transform.LocalPosition ?? Vector3.Zero;
        ZBLog.LogInfo("newBUttonPos: " + newButtonPos);
    }

    private IEnumerator AdjustButtons(bool showResumeButton)
    {
        yield return Wait.NextFrame;
        var lift = showResumeButton ? Vector3.Zero : new Vector3(0, RaisedBy, 0);
        if (Button_Quit is not null)
        {
            Button_Quit.Transform.LocalPosition = quitButtonPos + lift;
        }

        if (Button_NewGame is not null)
        {
            Button_NewGame.Transform.LocalPosition = newButtonPos + lift;
        }
    }
}
