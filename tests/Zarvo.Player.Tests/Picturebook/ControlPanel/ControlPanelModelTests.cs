/*
 * Checks the control panel's rules mostly without a running book: which buttons a set of features
 * shows, where they stand, which flags and icons they use, and how their fades and moves are
 * timed. The last test builds a real row panel in a test engine and follows it from placement
 * through opening and clicks to its removal.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Formats.Epub.Games;
using Zarvo.Player.Picturebook.ControlPanel;

namespace Zarvo.Player.Tests.Picturebook.ControlPanel;

// Book languages are process-wide; tests that set one take turns with the players.
[Collection(Zarvo.Player.Tests.Driver.PlayerWindowCollection.Name)]
public sealed class ControlPanelModelTests
{
    /// <summary>
    /// The starting point with every feature on. Table rows copy it with one switch changed, so a
    /// difference in the result can only come from that switch.
    /// </summary>
    private static readonly ControlPanelFeatures Everything = new()
    {
        SpeakerEnabled = true,
        BookHasSpeaker = true,
        HasVoiceOver = true,
        BookHasHints = true,
        BookHasBackgroundSoundsOrIsLegacyBook = true,
        HasSound = true,
        AudioRecorderEnabled = true,
        GamesEnabled = true,
        BookHasGames = true,
        ScreenshotNavigationEnabled = true,
        BookHasMultipleLanguages = true,
        ManualAR = true,
        IsARActive = true,
    };

    /// <summary>
    /// Each row holds a reason, the switch to turn off and the button that must vanish. A button
    /// with several rows needs all those switches: the speaker has three. With AR not running, the
    /// AR button stays and only the freeze button goes.
    /// </summary>
    public static TheoryData<string, Func<ControlPanelFeatures, ControlPanelFeatures>, Func<ControlPanelVisibility, bool>> OneSwitchOff => new()
    {
        { "speaker off", f => f with { SpeakerEnabled = false }, v => v.Speaker },
        { "no narrating voice", f => f with { HasVoiceOver = false }, v => v.Speaker },
        { "narration not on at the start", f => f with { BookHasSpeaker = false }, v => v.Speaker },
        { "no hints", f => f with { BookHasHints = false }, v => v.Hints },
        { "no sounds", f => f with { HasSound = false }, v => v.Sound },
        { "not a picture book", f => f with { BookHasBackgroundSoundsOrIsLegacyBook = false }, v => v.Sound },
        { "no recorder", f => f with { AudioRecorderEnabled = false }, v => v.AudioRecorder },
        { "games off", f => f with { GamesEnabled = false }, v => v.Games },
        { "no games", f => f with { BookHasGames = false }, v => v.Games },
        { "no overview", f => f with { ScreenshotNavigationEnabled = false }, v => v.ScreenshotNav },
        { "one language", f => f with { BookHasMultipleLanguages = false }, v => v.ChangeLanguage },
        { "AR not by hand", f => f with { ManualAR = false }, v => v.AR },
        { "AR not running", f => f with { IsARActive = false }, v => v.ARFreezeMayShow },
    };

    [Theory]
    [MemberData(nameof(OneSwitchOff))]
    public void Each_switch_hides_its_button_and_only_that_one(string why, Func<ControlPanelFeatures, ControlPanelFeatures> change, Func<ControlPanelVisibility, bool> button)
    {
        var all = ControlPanelVisibility.For(Everything);
        Assert.Equal(new ControlPanelVisibility(true, true, true, true, true, true, true, true, true), all);
        var less = ControlPanelVisibility.For(change(Everything));
        Assert.False(button(less), why);
        // Compares the nine flags one by one, so that a switch which also hides a second button
        // fails the test.
        var differences = new[] { all.Speaker != less.Speaker, all.Hints != less.Hints, all.Sound != less.Sound, all.AudioRecorder != less.AudioRecorder, all.Games != less.Games,
            all.ScreenshotNav != less.ScreenshotNav, all.ChangeLanguage != less.ChangeLanguage, all.AR != less.AR, all.ARFreezeMayShow != less.ARFreezeMayShow };
        Assert.Single(differences, d => d);
    }

    [Fact]
    public void Bar_buttons_fill_cells_from_the_left_and_home_takes_the_right_end()
    {
        // The last entry stands for home. On a width of 1024 the first cell's centre is 50 from
        // the left edge, -512 + 50 = -462, and each next one is 80 further. Home is 50 from the
        // right edge, at 462.
        var eight = Enumerable.Repeat(false, 8).Append(true).ToList();
        Assert.Equal([-462f, -382, -302, -222, -142, -62, 18, 98, 462], ControlPanelLayout.BarButtonX(1024, eight));

        // Hidden buttons take no cell: six left, and home, on a portrait view port.
        var six = Enumerable.Repeat(false, 6).Append(true).ToList();
        Assert.Equal([-334f, -254, -174, -94, -14, 66, 334], ControlPanelLayout.BarButtonX(768, six));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(768, 1024)]
    public void The_play_button_has_a_corner_cell_one_beside_the_arrow_and_one_above_it(float w, float h)
    {
        var places = ControlPanelLayout.PlayButton(w, h);
        // Positions count from the middle of the view port. For 1024 x 768 the corner cell is at
        // -472, -334, the one beside it at -392, -334 and the one above it at -472, -254.
        Assert.Equal(new Vector3(40 - (w / 2), 50 - (h / 2), 0), places.Default);
        Assert.Equal(new Vector3(120 - (w / 2), 50 - (h / 2), 0), places.Alternative);
        Assert.Equal(places.Default, places.TextbladeDefault);
        Assert.Equal(new Vector3(40 - (w / 2), 130 - (h / 2), 0), places.TextbladeAlternative);
    }

    [Theory]
    [InlineData("DE", "Reader_UI_German")]
    [InlineData("CN", "Reader_UI_Chinese")]
    [InlineData("JA", "Reader_UI_Japan")]
    [InlineData("KO", "Reader_UI_Southcorean")]
    [InlineData("MT", "Reader_UI_Maltese")]
    [InlineData("de", "Reader_UI_UnsupportedLanguage")]
    [InlineData("ZH", "Reader_UI_UnsupportedLanguage")]
    [InlineData("", "Reader_UI_UnsupportedLanguage")]
    [InlineData(null, "Reader_UI_UnsupportedLanguage")]
    public void Flags_match_book_codes_exactly(string? code, string sprite)
    {
        // The match is case-sensitive and knows no aliases: "de" and "ZH" get the unsupported flag
        // although "DE" and "CN" have their own. Null and empty codes get it too instead of
        // failing.
        Assert.Equal(sprite, ZBControlPanel.GetSpriteNameForLanguageCode(code));
        Assert.Equal(sprite + "_selected", ZBControlPanel.GetSelectedSpriteNameForLanguageCode(code));
    }

    [Fact]
    public void Every_flag_and_game_icon_is_painted_in_the_atlas()
    {
        using var engine = new TestEngine();
        var atlas = ControlPanelArt.Atlas;
        Assert.Equal(18, ZBControlPanel.FlagLanguageCodes.Count());
        // The unknown code "xx" brings in the flag for unsupported languages, which must be
        // painted as well.
        foreach (var code in ZBControlPanel.FlagLanguageCodes.Append("xx"))
        {
            Assert.NotNull(atlas.Find(ZBControlPanel.GetSpriteNameForLanguageCode(code)));
            Assert.NotNull(atlas.Find(ZBControlPanel.GetSelectedSpriteNameForLanguageCode(code)));
        }

        // Goes through the enum itself, so a game type added later without a painted icon fails
        // here.
        foreach (var type in Enum.GetValues<GAME_TYPE>())
        {
            Assert.NotNull(atlas.Find(ZBControlPanel.GetIconNameForGameType(type)));
        }

        Assert.Equal(ZBControlPanel.GAMES_ICON, ZBControlPanel.GetIconNameForGameType(GAME_TYPE.MATCH));
        Assert.NotNull(atlas.Find(ZBControlPanel.PLAY_ICON));
        Assert.NotNull(atlas.Find(ZBControlPanel.STOP_ICON));
    }

    [Fact]
    public void The_fade_waits_two_thirds_and_the_move_jumps_while_the_button_is_hidden()
    {
        Assert.Equal(0f, ControlPanelCurves.LateRise(0.5f));
        Assert.Equal(0f, ControlPanelCurves.LateRise(0.667f));
        Assert.Equal(1f, ControlPanelCurves.LateRise(1f));
        // The position jumps around the half, just where HideAtHalf is 0, so the button isn't seen
        // moving.
        Assert.Equal(0f, ControlPanelCurves.JumpAtHalf(0.49f));
        Assert.Equal(1f, ControlPanelCurves.JumpAtHalf(0.51f));
        Assert.Equal(1f, ControlPanelCurves.HideAtHalf(0f));
        Assert.Equal(0f, ControlPanelCurves.HideAtHalf(0.5f));
        Assert.Equal(1f, ControlPanelCurves.HideAtHalf(1f));
    }

    [Fact]
    public void A_row_panel_points_at_its_button_lays_its_row_from_the_left_and_ignores_clicks_while_closing()
    {
        using var engine = new TestEngine();
        // The panel is created from its template path, so the templates have to be registered
        // first.
        ZBControlPanel.RegisterTemplates(engine.Engine.Resources);
        var parent = new KilnObject("Parent");
        var panel = engine.Engine.Resources.Instantiate(SubControlPanel.TemplatePath, parent)!.GetComponent<SubControlPanel>()!;
        // The fraction in the width shows that the background's width is cut to 1024, not rounded
        // to 1025.
        var viewPort = new Rect(0, 0, 1024.7f, 768);
        panel.InitWithArrowPositionAndViewPort(0, viewPort);
        Assert.Equal(1024, panel.Background!.Width);
        Assert.Equal(panel.LineLeft!.Width, panel.LineRight!.Width);
        Assert.Equal(0f, panel.LineArrow!.Transform.LocalPosition.X);
        Assert.Equal(384 + (panel.Background.Height / 2) - 100 + 2, panel.Transform.LocalPosition.Y);
        Assert.Equal(500, panel.Panel!.Depth);

        // Moving the arrow 62 to the left shortens the left line by 62 and lengthens the right one
        // by as much, a difference of 124.
        panel.updateLineArrowPositionToPosition(-62);
        Assert.Equal(panel.LineLeft.Width + 124, panel.LineRight.Width);

        var clicks = new List<object?>();
        var first = panel.AddButton("Reader_UI_German", "Reader_UI_German_selected", "DE", (_, code) => clicks.Add(code));
        var second = panel.AddButton("Reader_UI_English", "Reader_UI_English_selected", "EN", (_, code) => clicks.Add(code));
        var size = ControlPanelArt.FaceSize;
        // Buttons are placed by their centre: from the left edge at -512 come a margin of 16 and
        // half a face. The next one follows a whole face and a gap of 10 later.
        Assert.Equal(-512 + 16 + (size / 2f), first.Transform.LocalPosition.X);
        Assert.Equal(first.Transform.LocalPosition.X + size + 10, second.Transform.LocalPosition.X);

        var opened = false;
        panel.onOpenAnimationFinished = () => opened = true;
        panel.ShowAnimated();
        // Clicked before any frame has run, so a click counts even while the panel is still
        // opening.
        first.OnClick();
        engine.Frames(40);
        Assert.True(opened);
        Assert.Equal(550, panel.Panel.Depth);
        Assert.Equal(1f, ControlPanelButton.FaceOf(first)!.FinalAlpha, 2);

        var closedWhileReadable = false;
        // Notes whether the panel still exists when the callback runs, since its owner may want to
        // read it then. It is gone only afterwards.
        panel.onCloseAnimationFinished = () => closedWhileReadable = Component.IsAlive(panel);
        panel.CloseAnimated();
        // The panel is closing by now, so this click must not be passed on and "DE" stays the only
        // entry.
        second.OnClick();
        Assert.Equal(["DE"], clicks);
        engine.Frames(40);
        Assert.True(closedWhileReadable);
        Assert.False(Component.IsAlive(panel));
    }
}
