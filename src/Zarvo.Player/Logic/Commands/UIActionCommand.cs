/*
 * Maps the number in uiAction to one menu, switch, game or window action and completes with true,
 * whether or not anything happened. Execute hands the number to Act, which sends menu numbers on
 * to OpenSubmenu and on/off pairs to Switch. A model that is not set turns its actions into
 * no-ops, and so does a number without a case.
 */
using Zarvo.Formats.Project;
using Zarvo.Foundation.Host;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader.Navbar;

namespace Zarvo.Player.Logic.Commands;

/// <summary>
/// Does one of the reader's menu actions by number: opens a menu, switches the narrator, sounds, recorder, hints,
/// word highlighting or full screen on or off, or opens a built-in game. A switch already in the wanted state is left.
/// </summary>
public sealed class UIActionCommand : Command
{
    public NavbarModel? navbarModel;

    public SoundModel? soundModel;

    public IRecorderPanel? recorderModel;

    public HintModel? hintModel;

    public SpeechModel? speechModel;

    public IGameOpener? gameModel;

    public int uiAction;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        Act(uiAction);
        Complete(true);
    }

    private void Act(int action)
    {
        switch (action)
        {
            case 1 or 11 or 13:
                OpenSubmenu(action);
                break;
            case 2 or 12 or 14:
                if (navbarModel is not null && !navbarModel.IsMainmenuOpen())
                {
                    navbarModel.OpenMainMenu();
                }

                // Each of these numbers is one above its plain submenu action: 14 opens the main
                // menu if it is closed, then runs 13, the game menu or game.
                OpenSubmenu(action - 1);
                break;
            case 3 or 4:
                // In each on/off pair the first number asks for on and the second for off. With
                // the speaker sound on, 3 changes nothing and 4 toggles it. The null-forgiving
                // call holds because a missing model gives a null state, for which Switch does not
                // run the toggle.
                Switch(soundModel?.IsSpeakerSoundOn(), action == 3, () => soundModel!.ToggleSpeakerSound());
                break;
            case 5 or 6:
                Switch(soundModel?.IsBackgroundSoundOn(), action == 5, () => soundModel!.ToggleBackgroundSound());
                break;
            case 7 or 8:
                // The recorder takes the wanted state directly instead of being toggled, but is
                // still called only when its state differs.
                Switch(recorderModel?.IsRecorderActive(), action == 7, () => recorderModel!.SetRecorderActive(action == 7));
                break;
            case 9 or 10:
                Switch(hintModel?.IsHintsActive(), action == 9, () => hintModel!.ToggleHintsActive());
                break;
            case 15 or 16:
                Switch(speechModel?.IsWordHighlightingOn(), action == 15, () => speechModel!.ToggleWordHighlighting());
                break;
            case 17:
                gameModel?.OpenGame(GameType.Doodle, false);
                break;
            case 18:
                gameModel?.OpenGame(GameType.Memory, false);
                break;
            case 19:
                gameModel?.OpenGame(GameType.Puzzle, false);
                break;
            case 20 or 21:
                NativeCommunication.Window?.SetFullScreen(action == 20);
                break;
        }
    }

    private void OpenSubmenu(int action)
    {
        // An open submenu stays as it is, so asking for another one does not replace it.
        if (navbarModel is null || navbarModel.IsSubmenuOpen())
        {
            return;
        }

        switch (action)
        {
            case 1:
                navbarModel.OpenThumbnailMenu();
                break;
            case 11:
                navbarModel.OpenLanguageMenu();
                break;
            case 13:
                navbarModel.OpenGameMenuOrGame();
                break;
        }
    }

    private static void Switch(bool? current, bool wanted, Action toggle)
    {
        // A toggle only flips, so it may run only when the known state differs from the wanted
        // one; null means there is no model to ask.
        if (current is { } state && state != wanted)
        {
            toggle();
        }
    }
}
