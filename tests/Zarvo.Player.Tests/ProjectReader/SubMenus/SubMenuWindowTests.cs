/*
 * Opens the sample scene project in a player window and works the strips under the reader's bar as
 * a child would: tap the bar's button, tap the thumbnail or language button, then tap a picture or
 * flag. Other tests call NavbarModel directly where the taps are not the point. Opening a strip,
 * loading its pictures and changing scene or language take time, so each step runs frames or waits
 * for a condition before the next one looks at the result. Buttons and Span read the strip's
 * buttons and edges for the checks. The last test needs no window and compares the language table
 * with the flag art.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.SubMenus;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.SubMenus;

/// <summary>The thumbnail and language strips of an open scene project, tapped in both screen orientations.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SubMenuWindowTests
{
    /// <summary>
    /// Scene numbers count from 0 in button ids and in what the host hears, but from 1 in picture
    /// names: button 4 carries Scene005_LC_DE.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_thumbnail_strip_shows_every_scene_picture_marks_the_current_one_and_a_tap_changes_to_that_scene(bool portrait)
    {
        using var player = SampleBooks.Open(portrait, lastPage: 4);

        // The child has recorded the third scene in this language: its picture wears the microphone.
        var scenes = KilnObject.FindObjectOfType<Zarvo.Player.Scene.Navigation.ZBSceneModel>()!;
        var coordinator = KilnObject.FindObjectOfType<Zarvo.Player.Scene.Navigation.ZBSceneCoordinator>()!;
        // The key joins the language, the book's id and the scene's name, and is written before
        // the strip opens so that its buttons find it when they are set up. Index 2 is the third
        // scene, hence the single microphone on button "2".
        Kiln.KilnEngine.Current.Preferences.SetString(scenes.currentLanguage() + scenes.uniqueBookID() + "/" + coordinator.ConvertToSceneName(2, true), "recorded");
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        player.Tap(SampleBooks.OnScreen(view.navbarButton!.KilnObject));
        player.Frames(20);
        Assert.True(view.thumbNailButton!.KilnObject.ActiveSelf);
        player.Tap(SampleBooks.OnScreen(view.thumbNailButton.KilnObject));
        var strip = KilnObject.FindObjectOfType<ThumbnailSubMenu>(includeInactive: true)!;
        player.Frames(2);
        Assert.True(strip.KilnObject.ActiveInHierarchy);
        // The strip becomes active before its pictures are there; reading the textures without
        // this wait could meet buttons that have none yet.
        player.WaitUntil(() => !strip.IsLoading, "the pictures to load");
        player.Frames(20);
        // Saved for a person to look at; no check reads it. The orientation in the name keeps the
        // two runs from overwriting each other.
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-thumbnails-{Side(portrait)}.png"));

        var buttons = Buttons(strip);
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6"], buttons.Select(b => b.iD));
        Assert.Equal([4], buttons.Where(b => b.IsSelected).Select(b => int.Parse(b.iD, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(["2"], buttons.Where(b => b.GetComponent<SubMenuButtonHelper>()!.recordIcon!.ActiveSelf).Select(b => b.iD));
        foreach (var button in buttons)
        {
            var picture = button.GetComponent<SubMenuButtonHelper>()!.screenshot!.Texture!;
            Assert.Equal($"Scene{int.Parse(button.iD, System.Globalization.CultureInfo.InvariantCulture) + 1:D3}_LC_DE", picture.Name);
        }

        // The current scene's picture is scrolled into view, and tapping it changes to that scene.
        var target = buttons[5];
        var at = SampleBooks.OnScreen(target.Button!.KilnObject);
        Assert.InRange(at.X, 0, player.ScreenSize.X);
        player.Tap(at);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 5");
    }

    [Fact]
    public void A_language_without_all_pictures_shows_only_its_scenes_and_a_new_opening_drops_the_old_loads()
    {
        using var player = SampleBooks.Open(portrait: false, lastPage: 0);
        var languages = KilnObject.FindObjectOfType<LanguageModel>()!;
        var model = KilnObject.FindObjectOfType<NavbarModel>()!;
        var strip = KilnObject.FindObjectOfType<ThumbnailSubMenu>(includeInactive: true)!;
        // The keys count from 1, so 1, 3 and 6 become buttons 0, 2 and 5, and 99 lies beyond the
        // seven scenes and gets none. Scene 1 is given another scene's picture, which shows that
        // the table's entry is used, while the missing file of scene 6 ends as that scene's own
        // Scene006_LC_DE.
        languages.screenshots["German"] = new Dictionary<int, string> { [1] = "Scene003_LC_DE.jpg", [3] = "Scene003_LC_DE.jpg", [6] = "missing.jpg", [99] = "Scene001_LC_DE.jpg" };

        // Opening again while the first opening's pictures load: every picture still lands on its own button.
        model.OpenThumbnailMenu();
        // No frame runs between these three calls, so the first opening's loads are still under
        // way when the strip is filled again.
        model.CloseSubmenu();
        model.OpenThumbnailMenu();
        player.WaitUntil(() => !strip.IsLoading, "the pictures to load");
        player.Frames(5);
        var buttons = Buttons(strip);
        Assert.Equal(["0", "2", "5"], buttons.Select(b => b.iD));
        Assert.Equal(["Scene003_LC_DE", "Scene003_LC_DE", "Scene006_LC_DE"], buttons.Select(b => b.GetComponent<SubMenuButtonHelper>()!.screenshot!.Texture!.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_language_strip_shows_the_books_flags_and_a_flag_changes_the_book_and_the_bar_button(bool portrait)
    {
        using var player = SampleBooks.Open(portrait, lastPage: 0);
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        Assert.Equal(FlagArt.Prefix + "DE", view.languageButton!.ImageSpriteName);
        player.Tap(SampleBooks.OnScreen(view.navbarButton!.KilnObject));
        player.Frames(20);
        player.Tap(SampleBooks.OnScreen(view.languageButton.KilnObject));
        player.Frames(20);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-languages-{Side(portrait)}.png"));
        var strip = KilnObject.FindObjectOfType<LanguageSubMenu>()!;
        var flags = Buttons(strip);
        var model = KilnObject.FindObjectOfType<LanguageModel>()!;
        // The flags must stand in the same order as the model lists its languages, not merely be
        // the same set.
        Assert.Equal(model.GetSupportedLanguage(), flags.Select(f => f.iD));
        Assert.Equal(["German"], flags.Where(f => f.IsSelected).Select(f => f.iD));

        // Another thumbnail or language button cannot open a second strip meanwhile.
        Assert.False(view.thumbNailButton!.IsClickable);
        player.Tap(SampleBooks.OnScreen(flags.Single(f => f.iD == "English").Button!.KilnObject));
        player.WaitUntil(() => model.CurrentLanguage() == "English", "the book to turn English");
        // The language changes before the scene has been rebuilt in it, so the button's flag and
        // the closed menus are checked only after the construction and some further frames.
        player.WaitUntilHostHears("BookSceneDidFinishConstruction");
        player.Frames(30);
        Assert.Equal(FlagArt.Prefix + "EN", view.languageButton.ImageSpriteName);
        Assert.False(KilnObject.FindObjectOfType<NavbarModel>()!.IsAnyMenuOpen());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_language_and_games_strips_leave_as_much_room_after_their_last_button_as_before_their_first(bool portrait)
    {
        using var player = SampleBooks.Open(portrait, lastPage: 0);
        var model = KilnObject.FindObjectOfType<NavbarModel>()!;
        foreach (var open in new Action[] { model.OpenLanguageMenu, model.OpenGameMenuOrGame })
        {
            open();
            player.Frames(20);
            // Single fails if two strips are active, so each round closes its strip and runs
            // frames before the next one opens.
            var strip = KilnObject.FindObjectsOfType<SubMenuTransformer>().Single(s => s.KilnObject.ActiveInHierarchy);
            var (stripLeft, stripRight) = Span(strip, [strip.backgroundWidget!]);
            // Only sprites and textures count as the buttons' edges; widgets of other kinds in the
            // grid are left out of the measurement.
            var pictures = strip.grid!.KilnObject.GetComponentsInChildren<UIWidget>().Where(w => w is UISprite or UITexture).ToList();
            var (first, last) = Span(strip, pictures);
            var name = strip.KilnObject.Name;
            // Without this minimum, a strip with no room at either end would pass the comparison
            // that follows. That one lets the two margins differ by at most one point.
            Assert.True(first - stripLeft > 10, $"{name}: {first - stripLeft} points before the first button");
            Assert.True(Math.Abs((first - stripLeft) - (stripRight - last)) <= 1f, $"{name}: {first - stripLeft} points before the first button, {stripRight - last} after the last");

            // Every button is whole: the strip is not narrowed to get there.
            var panel = strip.subMenuPanel!;
            // System.Numerics applies the left matrix first: from the panel's own space to the
            // world, then into the strip's, where the buttons were measured.
            var toStrip = panel.Transform.LocalToWorld * strip.Transform.WorldToLocal;
            var (clipLeft, clipRight) = (Vector3.Transform(new Vector3(panel.ClipEdges.Left, 0, 0), toStrip).X, Vector3.Transform(new Vector3(panel.ClipEdges.Right, 0, 0), toStrip).X);
            Assert.True(first >= clipLeft - 0.5f && last <= clipRight + 0.5f, $"{name}: buttons from {first} to {last}, shown from {clipLeft} to {clipRight}");
            model.CloseSubmenu();
            player.Frames(20);
        }
    }

    [Fact]
    public void Every_language_of_the_table_has_a_flag_of_its_own()
    {
        var assets = Zarvo.Foundation.Files.StreamingAssetsManager.StreamingAssetsPath;
        foreach (var name in Zarvo.Foundation.Localization.LanguageUtils.LanguageNames)
        {
            var code = Zarvo.Foundation.Localization.LanguageUtils.ConvertToShortLocaString(name);
            // A language may go without a flag file only if its code is one of the six listed
            // below, so a new language without art fails here under its name.
            if (FlagArt.FileOf(code) is { } file)
            {
                Assert.True(File.Exists(Path.Combine(assets, "flags", file + ".svg")), name);
            }
            else
            {
                Assert.True(code is "C1" or "C2" or "C3" or "C4" or "C5" or "TLH", name);
            }
        }

        using var test = new TestEngine();
        var atlas = FlagArt.Paint(assets);
        // The count is exact, so adding or removing a flag means changing it here. LC_TLH must be
        // in the atlas although its code is among those allowed to have no file.
        Assert.Equal(59, atlas.Sprites.Count);
        Assert.NotNull(atlas.Find("LC_TLH"));
    }

    /// <summary>
    /// Takes the grid's direct children in their own order, on which the comparisons of id lists
    /// rely. Each child is expected to carry a presenter.
    /// </summary>
    private static List<ButtonViewPresenter> Buttons(SubMenuTransformer strip) =>
        [.. strip.grid!.KilnObject.Children.Select(c => c.GetComponent<ButtonViewPresenter>()!)];

    // Left and right edges of the widgets in the strip's own points.
    private static (float Left, float Right) Span(SubMenuTransformer strip, IEnumerable<UIWidget> widgets)
    {
        var toStrip = strip.Transform.WorldToLocal;
        Span<Vector3> corners = stackalloc Vector3[4];
        // Starting from the opposite extremes lets the first corner set both edges; with no
        // widgets at all, left would stay above right.
        var (left, right) = (float.MaxValue, float.MinValue);
        foreach (var widget in widgets)
        {
            widget.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var x = Vector3.Transform(corner, toStrip).X;
                (left, right) = (Math.Min(left, x), Math.Max(right, x));
            }
        }

        return (left, right);
    }

    private static string Side(bool portrait) => portrait ? "portrait" : "landscape";
}
