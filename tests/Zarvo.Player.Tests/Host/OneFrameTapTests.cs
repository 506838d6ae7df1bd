/*
 * Takes a reader through one long session per test, a chain of steps that each name a control, tap
 * it and state what must then hold. The first test walks the picture book, the second the scene
 * project, where the shared Walk runs the steps. A control is looked up only when its turn comes,
 * because many exist only once an earlier step has opened a menu, strip or game, so the order of
 * the steps matters. ClickLedger listens to the toolkit's dispatch and checks that a tap gave a
 * single click on the right object. The condition is then awaited and, 60 frames later, checked
 * again together with the click count.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Formats.Epub.Games;
using Zarvo.Formats.Project;
using Zarvo.Host;
using Zarvo.Player.Games.Paint;
using Zarvo.Player.Games.Project.Colouring;
using Zarvo.Player.Games.Project.Jigsaw;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Games.Puzzle;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Hints;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.ParentalGate;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.SubMenus;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;
using GameState = Zarvo.Player.Games.Memory.GameState;
using MemoryBoard = Zarvo.Player.Games.Memory.MemoryBoard;

namespace Zarvo.Player.Tests.Host;

/// <summary>
/// A tap whose press and release come in one frame, as a touchpad's tap-to-click sends them, on every kind of control
/// of both readers and their games: each acts once, on the control tapped, and what it opened stays open.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class OneFrameTapTests
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");
    private static readonly string SceneProject = Path.Combine(HostPaths.Samples, "scene-project");
    /// <summary>
    /// The names by which OnScreen finds a camera. A step in the scene project names the camera its
    /// control is projected through: menus, gate and popup use the reader's, cards and the games'
    /// close buttons the game's.
    /// </summary>
    private const string ReaderUi = "Reader UI Camera";
    private const string GameCamera = "Game Camera";

    /// <summary>
    /// Looked up again on each use, so the steps work on the reader's current panel; a panel of
    /// another type fails the test here.
    /// </summary>
    private static ZBControlPanel Bar => Assert.IsType<ZBControlPanel>(Reader.Instance!.ControlPanel);

    /// <summary>
    /// The steps share one session: the arrows go from page 0 to 1 and back, the thumbnail leads to
    /// page 3, and so the close at the end has to report page 3.
    /// </summary>
    [Fact]
    public void Every_control_of_the_picture_book_acts_once_on_the_control_tapped()
    {
        using var player = PlayerDriver.Open(PictureBook);
        player.ReadBack = false;
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(30);
        // Created after the player is open, because it subscribes to the dispatch that is current
        // at that moment. Declared after the player, it is also disposed first, so it unsubscribes
        // before the player goes.
        using var clicks = new ClickLedger();
        var reader = Reader.Instance!;

        // The table: what is tapped, and what must hold once it has acted (and still after the frames that follow).
        var steps = new List<(string What, Func<KilnObject> Control, Func<bool> Acted)>
        {
            ("menu tab", () => Bar.ButtonOpenControlPanel!.KilnObject, () => Bar.IsControlPanelOpen),
        };
        // The settings are noted before the first tap, and the switch steps ask only for a change
        // from them. If hints start out enabled, the step waits for disabled, and the other way
        // round.
        var speaking = reader.IsSpeakerActive;
        var sounds = reader.AreBackgroundSoundsActive;
        var hints = ZBHintManager.Instance!.HintsDisabled;
        var language = reader.CurrentlyActiveLanguage;
        // Written from inside a condition: the step for the memory game's icon stores the number
        // of cards it sees, and the big grid step then asks for more than that. These two steps
        // must stay in this order.
        var smallGrid = 0;
        // A flag and a thumbnail close the bar, so a menu tab step has to come before the next
        // button on it. Steps that open a sub-panel also wait for its animation to end, since the
        // next tap is aimed at a position read just once. The games row must have three buttons:
        // index 0 is the memory game, 1 the puzzle and 2 the paint game.
        steps.AddRange(
        [
            ("speaker switch", () => Bar.ButtonToggleSpeaker!.KilnObject, () => reader.IsSpeakerActive != speaking),
            ("sound switch", () => Bar.ButtonToggleSound!.KilnObject, () => reader.AreBackgroundSoundsActive != sounds),
            ("hints switch", () => Bar.ButtonToggleHints!.KilnObject, () => ZBHintManager.Instance!.HintsDisabled != hints && Bar.IsControlPanelOpen),
            ("language button", () => Bar.ButtonChangeLanguage!.KilnObject, () => Bar.LanguageSubControlPanel is not null && !Bar.IsSubControlPanelAnimationRunning),
            ("a flag", () => Bar.LanguageSubControlPanel!.Buttons.Single(f => f.Enabled).KilnObject, () => reader.CurrentlyActiveLanguage != language && !Bar.IsControlPanelOpen),
            ("menu tab again", () => Bar.ButtonOpenControlPanel!.KilnObject, () => Bar.IsControlPanelOpen),
            ("games button", () => Bar.ButtonGames!.KilnObject, () => Bar.GamesSubControlPanel is { Buttons.Count: 3 } && !Bar.IsSubControlPanelAnimationRunning),
            ("the memory game's icon", () => Bar.GamesSubControlPanel!.Buttons[0].KilnObject, () => reader.isGameRunning && KilnObject.FindObjectOfType<MemoryBoard>() is { gameState: GameState.PLAY } board && (smallGrid = board.Cards.Count) > 0),
            ("the memory game's big grid", () => KilnObject.FindObjectOfType<MemoryBoard>()!.BigGridButton!.KilnObject, () => KilnObject.FindObjectOfType<MemoryBoard>() is { gameState: GameState.PLAY } board && board.Cards.Count > smallGrid),
            ("the memory game's close button", () => KilnObject.FindObjectOfType<MemoryBoard>()!.CloseButton!.KilnObject, () => !reader.isGameRunning),
            .. OpenAndClose("puzzle", 1, () => KilnObject.FindObjectOfType<PuzzleBoard>()?.CloseButton),
            .. OpenAndClose("paint game", 2, () => KilnObject.FindObjectOfType<PaintGUIController>()?.Button_Close),
            ("next arrow", () => Bar.ButtonNextPage!.KilnObject, () => player.HostCalls[^1] == "BookOnPageFinishedLoading 1"),
            ("previous arrow", () => Bar.ButtonPrevPage!.KilnObject, () => player.HostCalls[^1] == "BookOnPageFinishedLoading 0"),
            ("menu tab a third time", () => Bar.ButtonOpenControlPanel!.KilnObject, () => Bar.IsControlPanelOpen),
            ("page overview button", () => Bar.ButtonScreenshotNav!.KilnObject, () => Bar.NavigationPanel is not null && !Bar.IsSubControlPanelAnimationRunning),
            ("a thumbnail", () => ((Zarvo.Player.Picturebook.NavigationPanel.NavigationPanel)Bar.NavigationPanel!).NavigationItems[3].Screenshot!.KilnObject, () => player.HostCalls[^1] == "BookOnPageFinishedLoading 3" && !Bar.IsControlPanelOpen),
            ("menu tab a fourth time", () => Bar.ButtonOpenControlPanel!.KilnObject, () => Bar.IsControlPanelOpen),
            ("beside the bar", () => Bar.InactiveArea!, () => !Bar.IsControlPanelOpen && Bar.ButtonOpenControlPanel!.IsEnabled),
            ("menu tab a last time", () => Bar.ButtonOpenControlPanel!.KilnObject, () => Bar.IsControlPanelOpen),
            ("home", () => Bar.ButtonReaderHome!.KilnObject, () => player.HostCalls.Contains("ZarvoBookClosed 3")),
        ]);

        // From the closed bar to a game of the games row and out through the game's own close button.
        IEnumerable<(string, Func<KilnObject>, Func<bool>)> OpenAndClose(string game, int icon, Func<UIButton?> close) =>
        [
            ("menu tab for the " + game, () => Bar.ButtonOpenControlPanel!.KilnObject, () => Bar.IsControlPanelOpen),
            ("games button for the " + game, () => Bar.ButtonGames!.KilnObject, () => Bar.GamesSubControlPanel is not null && !Bar.IsSubControlPanelAnimationRunning),
            ("the " + game + "'s icon", () => Bar.GamesSubControlPanel!.Buttons[icon].KilnObject, () => reader.isGameRunning && close() is { KilnObject.ActiveInHierarchy: true } button && Inside(player, UiPoint(player, button.KilnObject))),
            ("the " + game + "'s close button", () => close()!.KilnObject, () => !reader.isGameRunning),
        ];

        foreach (var (what, control, acted) in steps)
        {
            var target = control();
            // The area beside the bar is tapped at the middle of the screen, whatever position its
            // object has; other controls are tapped at their own position.
            var point = what == "beside the bar" ? player.ScreenSize / 2 : UiPoint(player, target);
            clicks.TapOnce(player, point, target, what);
            player.WaitUntil(acted, what + " to act");
            player.Frames(60);
            // Asking twice catches a late reversal: a switch that flips back, or a panel that
            // closes again within the 60 frames, met the condition once and fails here.
            Assert.True(acted(), what + " acted, and then undid it");
            // The list was last cleared before the tap, so it also covers the frames since then. A
            // second click fails here even if it changed nothing that the condition looks at.
            Assert.True(clicks.Clicked.Count == 1, $"{what} was clicked again: [{string.Join(", ", clicks.Clicked.Select(c => c.Name))}]");
        }

        // The conditions look only at the last call or for a call being present, so a message sent
        // twice would pass them. These two counts cover the whole session; page 3 is reached by
        // the thumbnail alone.
        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        Assert.Single(player.HostCalls, c => c == "BookOnPageFinishedLoading 3");
    }

    [Fact]
    public void Every_control_of_the_scene_project_acts_once_on_the_control_tapped()
    {
        using var player = PlayerDriver.Open(SceneProject, lastPage: 0);
        player.ReadBack = false;
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        // The host hears of the finished page, but the coordinator's own loading flag must clear
        // too before the first tap; SceneShown asks for the same pair later on.
        player.WaitUntil(() => !scenes.isLoadingScene, "the first scene to start");
        player.Frames(30);
        using var clicks = new ClickLedger();
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        var menus = KilnObject.FindObjectOfType<NavbarModel>()!;
        var hints = KilnObject.FindObjectOfType<HintModel>()!;
        var languages = KilnObject.FindObjectOfType<LanguageModel>()!;
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        // The gate and the popup are searched for with inactive objects included, so they are
        // found here even while hidden. They are activated only after the main walk.
        var gate = KilnObject.FindObjectOfType<ParentalGateController>(includeInactive: true)!;
        var popups = KilnObject.FindObjectOfType<PopupMessageModel>()!;
        var popup = KilnObject.FindObjectOfType<PopupMessageController>(includeInactive: true)!;
        // The starting values, against which the three switch steps look for a change.
        var (hinting, sounding, narrating) = (hints.IsHintsActive(), view.backgroundSoundButton!.IsSelected, view.speakerSoundButton!.IsSelected);
        // Counters rather than flags, so that an event raised twice shows as 2 in the comparison
        // at the end.
        var (passed, confirmed) = (0, 0);
        gate.gateModel!.OnSuccessful += () => passed++;
        popups.ConfirmPopup += () => confirmed++;
        // Set when the card step picks its target. The condition needs that same card afterwards,
        // and Cards() no longer lists it once it is turned.
        MemoryCard? card = null;
        bool MenuOpen() => menus.IsMainmenuOpen();
        bool SceneShown(int scene) => player.HostCalls[^1] == "BookOnPageFinishedLoading " + scene && !scenes.isLoadingScene;
        // True once a strip of this type exists and the submenu counts as open. The loading test
        // concerns the thumbnails alone: a language or games strip passes it at once, a thumbnail
        // strip only when it has stopped loading.
        bool Strip<T>() where T : SubMenuTransformer => KilnObject.FindObjectOfType<T>() is { } strip && menus.IsSubmenuOpen() && strip is not ThumbnailSubMenu { IsLoading: true };
        // Finds a game's button by the start of its name, the enum name and an underscore, such as
        // "Memory_". Single throws if no child or more than one matches, so a wrong button is not
        // tapped unnoticed.
        KilnObject GameButton(GameType game) => KilnObject.FindObjectOfType<GameSubMenu>()!.grid!.KilnObject.Children
            .Single(c => c.Name.StartsWith(game + "_", StringComparison.Ordinal)).GetComponent<ButtonViewPresenter>()!.Button!.KilnObject;
        // The index counts the grid's children from zero; the thumbnail step takes index 2 and
        // expects scene 2.
        ButtonViewPresenter InStrip<T>(int index) where T : SubMenuTransformer => KilnObject.FindObjectOfType<T>()!.grid!.KilnObject.Children[index].GetComponent<ButtonViewPresenter>()!;
        // Only cards that are visible, face down and at rest count. A count of 16 therefore also
        // means that no card is still moving, and one turned card leaves 15.
        List<MemoryCard> Cards() => [.. KilnObject.FindObjectsOfType<MemoryCard>().Where(c => c.KilnObject.ActiveInHierarchy && c.cardState == MemoryCardState.Hidden && !c.tween!.IsRunning)];

        // From the scene to a game of the games strip and out through the game's own close button.
        IEnumerable<(string, Func<KilnObject>, string, Func<bool>)> OpenAndClose(GameType game, Func<ButtonViewPresenter?> close) =>
        [
            ("menu button for the " + game, () => view.navbarButton!.KilnObject, ReaderUi, MenuOpen),
            ("games button for the " + game, () => view.gamesButton!.KilnObject, ReaderUi, Strip<GameSubMenu>),
            ("the " + game + " game", () => GameButton(game), ReaderUi,
                () => games.gameCoordinator!.State == GameSceneCoordinatorState.Running && close() is { KilnObject.ActiveInHierarchy: true, IsClickable: true } button && Inside(player, OnScreen(button.KilnObject, GameCamera))),
            ("the " + game + " game's close button", () => close()!.KilnObject, GameCamera, () => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle && !scenes.isLoadingScene),
        ];

        (string What, Func<KilnObject> Control, string Camera, Func<bool> Acted)[] steps =
        [
            ("menu button", () => view.navbarButton!.KilnObject, ReaderUi, MenuOpen),
            ("hints button", () => view.hintsButton!.KilnObject, ReaderUi, () => hints.IsHintsActive() != hinting && MenuOpen()),
            ("sound button", () => view.backgroundSoundButton!.KilnObject, ReaderUi, () => view.backgroundSoundButton!.IsSelected != sounding),
            ("narrator button", () => view.speakerSoundButton!.KilnObject, ReaderUi, () => view.speakerSoundButton!.IsSelected != narrating),
            ("thumbnails button", () => view.thumbNailButton!.KilnObject, ReaderUi, Strip<ThumbnailSubMenu>),
            ("a thumbnail", () => InStrip<ThumbnailSubMenu>(2).Button!.KilnObject, ReaderUi, () => SceneShown(2)),
            ("menu button again", () => view.navbarButton!.KilnObject, ReaderUi, MenuOpen),
            ("language button", () => view.languageButton!.KilnObject, ReaderUi, Strip<LanguageSubMenu>),
            ("a flag", () => KilnObject.FindObjectOfType<LanguageSubMenu>()!.grid!.KilnObject.Children.Select(c => c.GetComponent<ButtonViewPresenter>()!).Single(f => f.iD == "English").Button!.KilnObject, ReaderUi,
                () => languages.CurrentLanguage() == "English" && !menus.IsAnyMenuOpen() && !scenes.isLoadingScene),
            ("menu button a third time", () => view.navbarButton!.KilnObject, ReaderUi, MenuOpen),
            ("games button", () => view.gamesButton!.KilnObject, ReaderUi, Strip<GameSubMenu>),
            ("the memory game", () => GameButton(GameType.Memory), ReaderUi,
                () => games.gameCoordinator!.State == GameSceneCoordinatorState.Running && Cards().Count == 16),
            ("a memory card", () => (card = Cards()[0]).KilnObject, GameCamera, () => card!.cardState == MemoryCardState.Shown && !card.tween!.IsRunning && Cards().Count == 15),
            ("the memory game's close button", () => KilnObject.FindObjectOfType<MemoryGameController>()!.closeButton!.KilnObject, GameCamera,
                () => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle && !scenes.isLoadingScene),
            .. OpenAndClose(GameType.Puzzle, () => KilnObject.FindObjectOfType<DynamicPuzzleGameController>()?.closeButton),
            .. OpenAndClose(GameType.Doodle, () => KilnObject.FindObjectOfType<DoodleGameController>()?.closeButton),
            ("next arrow", () => view.nextPageButton!.KilnObject, ReaderUi, () => SceneShown(3)),
            ("previous arrow", () => view.previousPageButton!.KilnObject, ReaderUi, () => SceneShown(2)),
        ];
        // The thumbnail moves to scene 2, and the games are left again to that scene, so the
        // arrows go to 3 and back to 2. That is why the book later has to close with 2.
        Walk(player, clicks, steps);

        // The gate is opened by a book's own logic; its keys take the answer digit by digit, each digit once.
        gate.gateModel.ActivateGate();
        player.Frames(3);
        // Read three frames after the gate was activated. The steps below are built from this
        // text, one for each digit.
        var answer = gate.correctAnswer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // For an answer of 42, the first step taps button 4 and expects the entry to be 4, the
        // second taps button 2 and expects one success event. The last digit is judged by that
        // event instead of by the entry. The buttons are indexed by digit, hence the subtraction
        // of '0'.
        Walk(player, clicks, [.. answer.Select((digit, i) => (
            "gate key " + digit,
            (Func<KilnObject>)(() => gate.numberedButtons[digit - '0'].KilnObject),
            ReaderUi,
            (Func<bool>)(() => i < answer.Length - 1 ? gate.currentAnswer == int.Parse(answer[..(i + 1)], System.Globalization.CultureInfo.InvariantCulture) : passed == 1)))]);

        // The texts are set before the popup is activated, and the layout has to be the one with
        // two buttons because the next step taps twoButtonConfirm.
        popups.titleKey = "POPUP_AUDIORECORDER_DELETE_TITLE";
        popups.explanationKey = "POPUP_AUDIORECORDER_DELETE_TEXT";
        popups.confirmKey = "POPUP_DEFAULT_CONFIRMATION_TEXT";
        popups.cancelKey = "POPUP_DEFAULT_REJECTION_TEXT";
        popups.SetPopupActive(true, PopupMessageButtonLayout.TwoButtons);
        player.Frames(3);
        // The popup must be gone before the menu is tapped, and closing the book comes last. Its
        // condition reads only the host's calls, so it needs no object of the reader during the
        // frames that follow.
        Walk(player, clicks,
        [
            ("the popup's confirm button", () => popup.twoButtonConfirm!.KilnObject, ReaderUi, () => confirmed == 1 && !popup.popupParent!.ActiveSelf),
            ("menu button a last time", () => view.navbarButton!.KilnObject, ReaderUi, MenuOpen),
            ("close book button", () => view.closeBookButton!.KilnObject, ReaderUi, () => player.HostCalls.Contains("ZarvoBookClosed 2")),
        ]);

        // Checked after the last step, so a success or confirmation that came again later in the
        // session is counted too.
        Assert.Equal((1, 1), (passed, confirmed));
        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        // Scene 3 is reached once, by the next arrow. Scene 2 is shown by both the thumbnail and
        // the previous arrow, so it could not be asked for just once.
        Assert.Single(player.HostCalls, c => c == "BookOnPageFinishedLoading 3");
    }

    // Taps each control once, waits until it has acted and a second for anything more it might do.
    private static void Walk(PlayerDriver player, ClickLedger clicks, IEnumerable<(string What, Func<KilnObject> Control, string Camera, Func<bool> Acted)> steps)
    {
        foreach (var (what, control, camera, acted) in steps)
        {
            // Called once per step, and the same object is used for aiming and for checking the
            // click. A second call could pick another object, as the memory card step takes the
            // first card still face down.
            var target = control();
            clicks.TapOnce(player, OnScreen(target, camera), target, what);
            player.WaitUntil(acted, what + " to act");
            player.Frames(60);
            Assert.True(acted(), what + " acted, and then undid it");
            Assert.True(clicks.Clicked.Count == 1, $"{what} was clicked again: [{string.Join(", ", clicks.Clicked.Select(c => c.Name))}]");
        }
    }

    // Where an object lies on the logical screen, as the named camera shows it.
    private static Vector2 OnScreen(KilnObject target, string camera)
    {
        // The camera turns the world position into a screen point; its depth is dropped because a
        // tap needs only x and y.
        var at = KilnObject.Find(camera)!.GetComponent<Camera>()!.WorldToScreenPoint(Centre(target));
        return new Vector2(at.X, at.Y);
    }

    // The middle of what is drawn of a control: a button's face may sit inside a cell whose corner the object marks.
    private static Vector3 Centre(KilnObject control)
    {
        // Without a widget there are no corners to measure, so the object's own position has to
        // do.
        if (control.GetComponentInChildren<UIWidget>() is not { } widget)
        {
            return control.Transform.Position;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        // The average of the corners is the middle wherever the pivot lies: corners at (0,0),
        // (0,2), (4,2) and (4,0) give (2,1).
        return (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
    }

    /// <summary>
    /// Zero is inside and the full width or height is not: on a screen 1280 wide, x may be 0 but
    /// not 1280. Opening a game counts as done only when its close button lies inside, since the
    /// next tap has to reach it.
    /// </summary>
    private static bool Inside(PlayerDriver player, Vector2 point) => point.X >= 0 && point.Y >= 0 && point.X < player.ScreenSize.X && point.Y < player.ScreenSize.Y;

    // A world point of the picture book's UI as a logical screen point, y up: the UI root spans 2 units over the screen's height.
    private static Vector2 UiPoint(PlayerDriver player, KilnObject widget)
    {
        // Both axes scale by half the height. On a 1280 by 720 screen the world point (0,0)
        // becomes (640,360) and (1,1) becomes (1000,720), so the side edges lie at x = ±16/9, not
        // ±1.
        var world = widget.Transform.Position;
        var size = player.ScreenSize;
        return new Vector2((world.X * size.Y / 2) + (size.X / 2), (world.Y * size.Y / 2) + (size.Y / 2));
    }

    /// <summary>Every click that the toolkit delivered, in order.</summary>
    private sealed class ClickLedger : IDisposable
    {
        /// <summary>
        /// Kept so that Dispose unsubscribes from the very object the constructor subscribed to,
        /// even if the static property has changed since.
        /// </summary>
        private readonly EventDispatch dispatch = UIEventCamera.Dispatch;

        public ClickLedger()
        {
            dispatch.Notified += OnNotice;
        }

        /// <summary>
        /// Holds the clicks since the latest TapOnce, which empties it. The callers read it again
        /// after their waiting frames, so nothing else may clear it.
        /// </summary>
        public List<KilnObject> Clicked { get; } = [];

        /// <summary>Press and release at the point within one frame; the control, and nothing else, is clicked once.</summary>
        public void TapOnce(PlayerDriver player, Vector2 point, KilnObject control, string what)
        {
            Clicked.Clear();
            player.Tap(point);
            // The click is given three frames to arrive before it is counted.
            player.Frames(3);
            // The count comes first, because the next check reads the first entry. A tap that hit
            // nothing shows as empty brackets in the message.
            Assert.True(Clicked.Count == 1, $"the tap on the {what} ({control.Name} at {point}) clicked [{string.Join(", ", Clicked.Select(c => c.Name))}]");
            Assert.True(Related(Clicked[0], control), $"the tap on the {what} clicked {Clicked[0].Name}");
        }

        public void Dispose()
        {
            dispatch.Notified -= OnNotice;
        }

        // The object clicked carries the touch area: the control itself, a part of it, or the object that holds it.
        private static bool Related(KilnObject clicked, KilnObject control)
        {
            // Upwards from the control: finds the clicked object if it is the control itself or
            // any ancestor of it.
            for (var at = control; at is not null; at = at.Parent)
            {
                if (ReferenceEquals(at, clicked))
                {
                    return true;
                }
            }

            // Upwards from the clicked object: finds the control if a part of it was hit, such as
            // a label within a button. Two siblings are on neither path, so a click on a
            // neighbouring button gives false.
            for (var at = clicked; at is not null; at = at.Parent)
            {
                if (ReferenceEquals(at, control))
                {
                    return true;
                }
            }

            return false;
        }

        private void OnNotice(KilnObject target, PointerNotice notice)
        {
            // Notices of other kinds reach this handler too and are passed over, so a tap counts
            // by its click alone.
            if (notice.Kind == NoticeKind.Click)
            {
                Clicked.Add(target);
            }
        }
    }
}
