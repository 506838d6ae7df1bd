/*
 * Covers moving between scenes at the level of models and components, with no player window. The
 * constructor wires a scene model of twelve normal and two AR scenes to a coordinator, and the
 * tests check scene numbers, scene names and page buttons against that book. The last two tests
 * build their own panel, menu bar and preparer, and follow how the preparer closes both and
 * reports readiness. Time passes only when a test advances the manual clock and then runs a frame.
 */
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Tests.Scene.Navigation;

public sealed class SceneNavigationTests : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly KilnEngine engine;
    private readonly ZBSceneModel model;
    private readonly ZBSceneCoordinator coordinator;
    /// <summary>
    /// Read by the model through a delegate at the time of the call, so a test switches between
    /// normal and AR just by setting this field.
    /// </summary>
    private bool arActive;

    public SceneNavigationTests()
    {
        engine = new(new EngineOptions { Clock = clock });
        var obj = new KilnObject("Models");
        model = obj.AddComponent<ZBSceneModel>();
        // Scene numbers count from zero with the AR scenes after the normal ones: 0 to 11 are
        // normal, 12 and 13 are AR.
        model.normalSceneCount = 12;
        model.arSceneCount = 2;
        model.isARActive = () => arActive;
        coordinator = obj.AddComponent<ZBSceneCoordinator>();
        coordinator.sceneModel = model;
        coordinator.languageModel = obj.AddComponent<LanguageModel>();
        // The coordinator needs a language to build names; with English set up, the expected names
        // end in EN.
        coordinator.languageModel.SetupLanguages(new Dictionary<string, Zarvo.Formats.Project.ProjectData.Language> { ["English"] = new() });
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The two flags can take a direction away but cannot add one the book lacks: scene 2 of 5
    /// without a next button counts as LastScene, and scene 0 of 1 has no other scene although both
    /// flags are true.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 1, SceneButtonState.NoOtherScene)]
    [InlineData(true, true, 0, 5, SceneButtonState.FirstScene)]
    [InlineData(true, false, 2, 5, SceneButtonState.LastScene)]
    [InlineData(false, true, 2, 5, SceneButtonState.FirstScene)]
    [InlineData(true, true, 4, 5, SceneButtonState.LastScene)]
    [InlineData(false, false, 4, 5, SceneButtonState.NoOtherScene)]
    [InlineData(true, true, 2, 5, SceneButtonState.Default)]
    public void Page_buttons_follow_the_scene_and_its_place_in_the_book(bool previous, bool next, int current, int count, SceneButtonState expected) =>
        Assert.Equal(expected, ZBSceneModel.ButtonState(previous, next, current, count));

    [Fact]
    public void Switching_between_normal_and_AR_scenes_keeps_the_last_of_each_kind()
    {
        Assert.True(model.SetCurrentSceneNumber(4));
        // Number 12 is the first AR scene, so it is refused while AR is off, just as 3 is refused
        // below while AR is on.
        Assert.False(model.SetCurrentSceneNumber(12));
        arActive = true;
        Assert.False(model.SetCurrentSceneNumber(3));
        Assert.True(model.SetCurrentSceneNumber(12));
        Assert.Equal(4, model.lastNormalSceneNumber);
        arActive = false;
        Assert.True(model.SetCurrentSceneNumber(5));
        Assert.Equal((12, 5), (model.lastARSceneNumber, model.CurrentSceneNumber()));

        model.ForceLastSceneNumber(40);
        // Number 13 lies in the AR range and changes the AR memory alone. The normal one is still
        // 4 although scene 5 is current, since 5 has not been left for an AR scene.
        model.ForceLastSceneNumber(13);
        Assert.Equal((13, 4), (model.lastARSceneNumber, model.lastNormalSceneNumber));
    }

    /// <summary>
    /// The name carries the number plus one, padded to three digits but not cut to them: 0 becomes
    /// 001 and 999 becomes 1000. Number 12 equals normalSceneCount, so it is the first to get the
    /// AR mark.
    /// </summary>
    [Theory]
    [InlineData(0, "Scene001_LC_EN")]
    [InlineData(11, "Scene012_LC_EN")]
    [InlineData(12, "Scene013_AR_LC_EN")]
    [InlineData(999, "Scene1000_LC_EN")]
    public void Scene_names_carry_number_kind_and_language(int number, string name) =>
        Assert.Equal(name, coordinator.ConvertToSceneName(number, languageEnabled: true));

    /// <summary>
    /// Reading reverses the plus one, so 003 gives 2, and the language at the end does not matter.
    /// Minus one stands for no scene, which callers must check before using the result as a number.
    /// </summary>
    [Theory]
    [InlineData("Scene003_LC_EN", 2)]
    [InlineData("Scene013_AR_LC_DE", 12)]
    [InlineData("Scene3", -1)]
    [InlineData("SceneABC_LC_EN", -1)]
    [InlineData("Page001_LC_EN", -1)]
    [InlineData("", -1)]
    public void Scene_numbers_are_read_from_names_and_a_malformed_name_names_none(string name, int number) =>
        Assert.Equal(number, ZBSceneCoordinator.ConvertToSceneNumber(name));

    [Theory]
    [InlineData(SceneButtonState.FirstScene, false, true)]
    [InlineData(SceneButtonState.Default, true, true)]
    [InlineData(SceneButtonState.LastScene, true, false)]
    [InlineData(SceneButtonState.NoOtherScene, false, false)]
    [InlineData(SceneButtonState.Disabled, false, false)]
    public void The_page_buttons_show_as_the_state_says_and_a_thumbnail_changes_to_its_scene(SceneButtonState state, bool previous, bool next)
    {
        var obj = new KilnObject("Controller");
        // The object stays inactive until the buttons, model and coordinator are assigned, so that
        // the controller finds them in place when it is activated.
        obj.SetActive(false);
        var controller = obj.AddComponent<ZBSceneController>();
        var (back, forward, thumbnail) = (new Button(), new Button(), new Button { id = "3" });
        (controller.previousPageButton, controller.nextPageButton, controller.sceneModel) = (back, forward, model);
        coordinator.Init();
        model.sceneCoordinator = coordinator;
        obj.SetActive(true);

        model.SetSceneButtonState(state);
        Assert.Equal((previous, next), (back.shown, forward.shown));

        controller.AddThumbnailButton(thumbnail);
        thumbnail.Click();
        // The thumbnail's id is read as a zero-based scene number, so "3" selects scene 3, which
        // this book accepts as a normal scene.
        Assert.Equal(3, model.CurrentSceneNumber());
    }

    [Fact]
    public void An_open_panel_and_menu_are_closed_and_readiness_comes_once_when_both_are_still()
    {
        var obj = new KilnObject("Preparer");
        obj.SetActive(false);
        var panel = obj.AddComponent<TextbladeModel>();
        var navbar = obj.AddComponent<NavbarModel>();
        var preparer = obj.AddComponent<PrepareForSceneChangeHelper>();
        (preparer.textbladeModel, preparer.navbarModel) = (panel, navbar);
        obj.SetActive(true);

        // The panel animates (someone listens), the bar closes at once (nobody does).
        var panelOpen = false;
        panel.OnTextbladeOpened += open => panelOpen = open;
        panel.ToggleTextblade();
        // Reports the opening as finished, as the menu does below, so both are open and at rest
        // before the change is prepared.
        panel.TextbladeMovementFinished();
        navbar.OpenMainMenu();
        navbar.FinishedMainMenuMoving();

        var ready = 0;
        preparer.OnSceneIsReadyForChange += () => ready++;
        preparer.PrepareScene();
        // The panel is already told to close, yet readiness waits for its movement to finish. The
        // menu has no listener and needs no such report.
        Assert.Equal((0, false, false), (ready, panelOpen, navbar.IsMainmenuOpen()));

        panel.TextbladeMovementFinished();
        Assert.Equal(1, ready);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_menu_opened_again_while_the_change_waits_is_closed_again_and_a_rest_that_never_comes_ends_the_wait(bool neverAtRest)
    {
        var obj = new KilnObject("Preparer");
        obj.SetActive(false);
        var panel = obj.AddComponent<TextbladeModel>();
        var navbar = obj.AddComponent<NavbarModel>();
        var preparer = obj.AddComponent<PrepareForSceneChangeHelper>();
        (preparer.textbladeModel, preparer.navbarModel) = (panel, navbar);
        obj.SetActive(true);

        // The bar animates: its closing ends when told. A tap opens it again while it closes for the change.
        var closings = 0;
        navbar.OnMainMenuChanged += open => closings += open ? 0 : 1;
        navbar.OpenMainMenu();
        var ready = 0;
        preparer.OnSceneIsReadyForChange += () => ready++;
        preparer.PrepareScene();
        navbar.OpenMainMenu();
        // Half a second of frames gives the preparer time to notice the reopened menu. The second
        // closing proves it did, and readiness must still be held back because no movement was
        // reported as finished.
        for (var i = 0; i < 5; i++)
        {
            clock.Advance(0.1);
            engine.RunFrame();
        }

        Assert.Equal((0, 2, false), (ready, closings, navbar.IsMainmenuOpen()));
        if (!neverAtRest)
        {
            navbar.FinishedMainMenuMoving();
            Assert.Equal(1, ready);
            return;
        }

        // The bar never says it has stopped: the change goes on after the longest wait, once.
        for (var i = 0; i < (PrepareForSceneChangeHelper.LongestWaitSeconds * 10) + 5; i++)
        {
            clock.Advance(0.1);
            engine.RunFrame();
        }

        Assert.Equal(1, ready);
    }

    private sealed class Button : Zarvo.Player.ProjectReader.UI.IButtonPresenter
    {
        public string id = string.Empty;
        /// <summary>
        /// Null until Show or Hide is called, so a button that was never told its state fails the
        /// comparison with true or false.
        /// </summary>
        public bool? shown;

        public event Action? Clicked;

        public event Action<string>? ClickedWithID;

        public void Show() => shown = true;

        public void Hide() => shown = false;

        /// <summary>
        /// Raises both events, as page buttons and thumbnails may listen to different ones; the
        /// second carries the id.
        /// </summary>
        public void Click()
        {
            Clicked?.Invoke();
            ClickedWithID?.Invoke(id);
        }
    }
}
