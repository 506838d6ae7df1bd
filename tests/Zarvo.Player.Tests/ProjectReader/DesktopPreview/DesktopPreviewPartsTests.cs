/*
 * Checks the parts of the desktop preview one by one, without a player window. Menu entries are
 * addressed by a path built from the names of the objects above them, and the native menu answers
 * with text messages sent to the bar. Radio groups stand for languages and zoom steps: a click on
 * an entry reaches the model or a listener, and a change in the model moves the mark. The
 * remaining tests cover scene labels, keyboard turning and the sizes of simulated devices.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.DesktopPreview;

namespace Zarvo.Player.Tests.ProjectReader.DesktopPreview;

/// <summary>The preview's menu paths, native answers, labels, limits and device sizes.</summary>
// Book languages are process-wide; tests that set one take turns with the players.
[Collection(Zarvo.Player.Tests.Driver.PlayerWindowCollection.Name)]
public sealed class DesktopPreviewPartsTests
{
    [Fact]
    public void Entry_paths_run_from_below_the_root_and_native_answers_set_only_the_entry_they_name()
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var bar = new KilnObject("Bar");
        var root = bar.AddComponent<ZBNativeMenuBarRoot>();
        var menu = new KilnObject("Preview", bar);
        menu.AddComponent<ZBNativeTopMenu>();
        var entry = new KilnObject("Show", new KilnObject("Options", menu)).AddComponent<ZBNativeMenuEntry>();
        var clicks = 0;
        entry.Clicked += () => clicks++;
        root.PluginSetupFinished(string.Empty);

        // The path leaves out the bar that holds the root and starts at the menu below it.
        Assert.Equal("Preview/Options/Show", entry.GetEntryTitlePath());
        Assert.Same(root, entry.menuRoot);
        // A message is a value, a slash and the entry's path. The first two rows set and clear the
        // mark; the others must leave it clear, since the path names another entry or the value is
        // not exactly "true" in lower case.
        foreach (var (message, text, selected) in new[]
        {
            ("ReceiveSelect", "true/Preview/Options/Show", true),
            ("ReceiveSelect", "false/Preview/Options/Show", false),
            ("ReceiveSelect", "true/Preview/Options/Other", false),
            ("ReceiveSelect", "yes/Preview/Options/Show", false),
            ("ReceiveSelect", "True/Preview/Options/Show", false),
        })
        {
            bar.Send(message, text);
            Assert.Equal(selected, entry.IsSelected());
        }

        bar.Send("ReceiveClickable", "false/Preview/Options/Show");
        bar.Send("ReceiveHidden", "true/Preview/Options/Show");
        Assert.False(entry.IsClickable());
        Assert.True(entry.hidden);
        // A click carries the path without a value. The second message names the entry's parent,
        // so the entry counts one click.
        bar.Send("Clicked", "Preview/Options/Show");
        bar.Send("Clicked", "Preview/Options");
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(new[] { "English" }, false)]
    [InlineData(new[] { "English", "German" }, true)]
    public void The_language_menu_is_switched_off_for_a_book_of_one_language_and_follows_every_change(string[] offered, bool shown)
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var models = new KilnObject("Models");
        var model = models.AddComponent<LanguageModel>();
        var menu = new KilnObject("Languages");
        var group = menu.AddComponent<ZCNativeMenuLanguages>();
        group.languageModel = model;
        // The models are switched off while the controller is added, so that its references are in
        // place before it becomes active.
        models.SetActive(false);
        var controller = models.AddComponent<LanguageController>();
        (controller.languageModel, controller.languageNativeRoot, controller.languageNativeButton) = (model, menu, group);
        models.SetActive(true);

        model.SetupLanguages(offered.ToDictionary(n => n, _ => new ProjectData.Language()));
        Assert.Equal(shown, menu.ActiveSelf);
        group.FillRadioButtons();
        // The model leads here and the group follows, even when the menu itself is hidden.
        model.ChangeLanguage("English");
        Assert.Equal("English", group.activeToggle!.iD);
        if (shown)
        {
            // The other direction: a click on an entry changes the language in the model.
            group.radioButtons.Single(b => b.iD == "German").OnClicked();
            Assert.Equal("German", model.CurrentLanguage());
        }
    }

    [Fact]
    public void Scene_labels_are_the_projects_names_when_it_names_every_scene_else_numbered_in_three_digits()
    {
        Assert.Equal(["Scene000", "Scene001", "Scene002"], ZBNativeMenuNormalScenes.SceneLabels([], 3));
        // Two names for three scenes are not enough, so all three fall back to numbers. In the
        // next line a surplus name is dropped.
        Assert.Equal(["Scene000", "Scene001", "Scene002"], ZBNativeMenuNormalScenes.SceneLabels(["Wood", "Sea"], 3));
        Assert.Equal(["Wood", "Sea"], ZBNativeMenuNormalScenes.SceneLabels(["Wood", "Sea", "Moon AR"], 2));
    }

    [Fact]
    public void A_radio_group_refilled_keeps_one_entry_per_label_and_marks_only_the_chosen_one()
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var group = new KilnObject("Zoom").AddComponent<ZBNativeMenuRadioButtonParent>();
        var heard = new List<string>();
        group.Clicked += heard.Add;
        group.SetupRadioButtons(["a", "b"], ["1", "2"], "b");
        // The second setup replaces "a" and "b" entirely, and filling twice more must not add
        // entries, as the check on the children's names shows.
        group.SetupRadioButtons(SimulatorViewModel.ZoomLabels, SimulatorViewModel.ZoomLabels, "2x");
        group.FillRadioButtons();
        group.FillRadioButtons();

        Assert.Equal(SimulatorViewModel.ZoomLabels, group.KilnObject.Children.Select(c => c.Name));
        Assert.Equal("2x", group.activeToggle!.iD);
        group.radioButtons[0].OnClicked();
        Assert.Equal(["0.5x"], heard);
        Assert.Equal([true, false, false, false], group.radioButtons.Select(b => b.IsSelected()));
        // Index 9 lies beyond the four entries, so the mark stays where it was.
        group.UpdateToIndex(9);
        Assert.Equal("0.5x", group.activeToggle.iD);
        // ZoomIndex gives a factor's position among the labels, and -1 for a factor such as 3 that
        // has none.
        Assert.Equal([0, 1, 2, 3, -1], new[] { 0.5f, 1f, 2f, 4f, 3f }.Select(SimulatorViewModel.ZoomIndex));
    }

    [Theory]
    [InlineData("0.5x", 0.5f)]
    [InlineData("1x", 1f)]
    [InlineData("2x", 2f)]
    [InlineData("4x", 4f)]
    [InlineData("3x", 1f)]
    [InlineData("", 1f)]
    public void Zoom_labels_give_their_factor_and_anything_else_one(string label, float factor) =>
        Assert.Equal(factor, SimulatorViewModel.ZoomOfLabel(label));

    /// <summary>
    /// The input is added to the angle. 79.5 + 1 = 80.5 passes the upper limit and is set to 79;
    /// 280.5 - 1 = 279.5 passes the lower one and is set to 281. The allowed range runs through
    /// zero, so 10 - 20 = -10 is accepted as 350. Horizontal turning has no such limit at 180.
    /// </summary>
    [Theory]
    [InlineData(MovementAxis.Vertical, 79.5f, 1f, 79f)]
    [InlineData(MovementAxis.Vertical, 280.5f, -1f, 281f)]
    [InlineData(MovementAxis.Vertical, 10f, -20f, 350f)]
    [InlineData(MovementAxis.Tilt, 79.5f, 1f, 79f)]
    [InlineData(MovementAxis.Horizontal, 179.5f, 1f, 180.5f)]
    public void The_keyboard_turns_up_and_tilt_only_within_the_limits(MovementAxis axis, float from, float input, float to)
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var controls = new KilnObject("AR").AddComponent<KeyboardControls>();
        controls.movement = axis;
        // Each movement turns about its own axis: vertical about x, tilt about y and horizontal
        // about z. The result is read back from the same one.
        var start = axis switch { MovementAxis.Vertical => new Vector3(from, 0, 0), MovementAxis.Tilt => new Vector3(0, from, 0), _ => new Vector3(0, 0, from) };
        controls.Transform.LocalEulerAngles = start;
        controls.Turn(input);
        var angles = controls.Transform.LocalEulerAngles;
        var turned = axis switch { MovementAxis.Vertical => angles.X, MovementAxis.Tilt => angles.Y, _ => angles.Z };
        Assert.Equal(to, turned, 0.01f);
    }

    [Fact]
    public void A_device_label_and_size_follow_the_books_orientation_and_the_disabler_switches_its_object_off()
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var book = new KilnObject("Book").AddComponent<BookModel>();
        var device = new KilnObject("Phone").AddComponent<SimulatedDeviceState>();
        (device.DeviceName, device.Diameter, device.width, device.height, device.dpi, device.bookModel) = ("Phone", 5f, 400, 300, 100, book);
        book.SetBookOrientation(true);
        Assert.Equal("Phone 5'' 400x300 100dpi", device.GetDropDownName());
        // The density passed in equals the device's own 100 dpi, so the size comes out unscaled.
        // In portrait, width and height change places.
        Assert.Equal(400f, device.DevicePixelWidth(100f), 0.01f);
        Assert.Equal(300f, device.DevicePixelHeight(100f), 0.01f);
        book.SetBookOrientation(false);
        Assert.Equal("Phone 5'' 300x400 100dpi", device.GetDropDownName());
        Assert.Equal(300f, device.DevicePixelWidth(100f), 0.01f);

        // The virtual size is static and kept after the first request. It is forgotten here so
        // that the portrait call sets it, and the landscape call then gets the same 582 x 776.
        SimulatedDeviceState.ForgetVirtualSize();
        Assert.Equal((582f, 776f), SimulatedDeviceState.GetVirtualSize(portrait: true, 100f));
        Assert.Equal((582f, 776f), SimulatedDeviceState.GetVirtualSize(portrait: false, 100f));

        var hidden = new KilnObject("Authoring only");
        // Adding the component switches the object off at once, with no frame run in between.
        hidden.AddComponent<SimulatorDisabler>();
        Assert.False(hidden.ActiveSelf);
    }
}
