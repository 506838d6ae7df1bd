using System.Numerics;
using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Scene.Transitions;

namespace Zarvo.Player.Picturebook.Games;

/// <summary>
/// Base of the picture-book games. The reader photographs a game before showing it: it moves the panel out of
/// view, asks the game to build itself, zooms the picture in, moves the panel back and then starts play. The
/// game builds everything under its configuration's panel and reports only to its configuration's listener.
/// </summary>
public abstract class Game : Behaviour, IScreenable
{
    /// <summary>Marks a panel that has never been moved.</summary>
    public const float NEVER_MOVED = float.MaxValue;

    /// <summary>The game's configuration; each game offers it typed as its own kind of configuration.</summary>
    protected GameConfig? gameConfig;

    /// <summary>The panel's local x before the last move.</summary>
    protected float originalXPosition = NEVER_MOVED;

    /// <summary>The game's objects have been built (or are being built).</summary>
    protected bool initialized;

    /// <summary>Moves the panel to <paramref name="xPosition"/> and remembers the x it leaves.</summary>
    public virtual void MoveToXPosition(float xPosition)
    {
        if (GetParent() is not { } panel)
        {
            return;
        }

        var position = panel.Transform.LocalPosition;
        originalXPosition = position.X;
        panel.Transform.LocalPosition = position with { X = xPosition };
    }

    /// <summary>
    /// Builds the game's objects the first time and then hands the panel object to <paramref name="gameFinishedLoading"/>;
    /// later calls answer at once without building again.
    /// </summary>
    public virtual void PrepareForScreenshot(Action<KilnObject> gameFinishedLoading)
    {
        ArgumentNullException.ThrowIfNull(gameFinishedLoading);
        if (initialized)
        {
            if (GetParent() is { } built)
            {
                gameFinishedLoading(built);
            }

            return;
        }

        initialized = true;
        LoadUI(() =>
        {
            if (GetParent() is { } panel)
            {
                gameFinishedLoading(panel);
            }
        });
    }

    /// <summary>The zoom-in of the game's picture is over and the panel is back in place.</summary>
    public abstract void AnimationFinished();

    public virtual float GetOriginalXPosition() => originalXPosition;

    /// <summary>The game's size: its view port's width and height, whatever the panel's scale.</summary>
    public virtual Vector2 GetObjectSize() => gameConfig is { } config ? config.GameViewPort.Size : Vector2.Zero;

    /// <summary>The panel's object, under which the game lives.</summary>
    public virtual KilnObject? GetParent() => gameConfig?.GamePanel is { } panel && Component.IsAlive(panel) ? panel.KilnObject : null;

    /// <summary>Starts play; called once, after the zoom-in and the turn to landscape.</summary>
    public abstract void StartGame();

    /// <summary>Builds the game's objects under its panel and calls <paramref name="callback"/> once they exist; runs once.</summary>
    protected abstract void LoadUI(Action callback);

    /// <summary>
    /// A copy of the board template at <paramref name="templatePath"/> under the game's panel, at the game's depth;
    /// none when the panel or the template is missing.
    /// </summary>
    protected KilnObject? AddBoard(string templatePath)
    {
        if (GetParent() is not { } panel || KilnEngine.Current.Resources.Load<KilnObject>(templatePath) is not { } template
            || WeftToolsExtensions.AddChild(panel, template) is not { } board)
        {
            return null;
        }

        board.Transform.LocalPosition = board.Transform.LocalPosition with { Z = gameConfig?.GameZPosition ?? 0 };
        return board;
    }

    /// <summary>Tells the game's listener that the game has loaded and runs.</summary>
    protected void ReportFinishedLoading()
    {
        if (gameConfig is { GameInfo: { } info, GameListener: { } listener })
        {
            listener.OnGameFinishedLoading(info);
        }
    }
}
