using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Imprint;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Picturebook;
using Zarvo.Player.Tests.Scene;

namespace Zarvo.Player.Tests.ProjectReader.TextLines;

/// <summary>
/// Underlined, struck-through and coloured words as the screen shows them, in scene texts and a picture book's
/// imprint: the line is a run of the word's colour just under the word's baseline or across its middle, wherever
/// the text stands and however big.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class TextLinesOnScreenTests
{
    // The sample notebook's brown words, its orange tag, and the cream of "The End".
    private static readonly Color32 Brown = new Color(0.23f, 0.16f, 0.12f, 1f).ToColor32();
    private static readonly Color32 Orange = new(0xE0, 0x60, 0x1F);
    private static readonly Color32 Cream = new Color(1f, 0.97f, 0.88f, 1f).ToColor32();

    private enum Mark
    {
        Underlined,
        Struck,
    }

    [Fact]
    public void The_sample_notebook_underlines_and_strikes_its_words_in_brown_and_draws_its_orange_word_orange()
    {
        using var player = PlayerDriver.OpenSampleScene(2);
        var notebook = Notebook(player);

        // Top to bottom, as a child reads and scrolls; a colour tag colours its word as written, not darkened by
        // the text's brown.
        foreach (var (word, mark) in new (string, Mark?)[] { ("Mond-Tagebuch", Mark.Underlined), ("zu", Mark.Struck), ("müde", Mark.Struck), ("hellwach", null), ("neuer", Mark.Underlined), ("Freund", Mark.Underlined), ("schlafen", Mark.Struck) })
        {
            var box = ScrollTo(player, notebook, word);
            if (mark is { } line)
            {
                AssertLine(player, box, line, Brown);
                continue;
            }

            var orange = box.Pixels(player, box.Baseline, box.Baseline + (box.Em * 0.75f)).Count(c => Distance(c, Orange) < 40);
            Assert.True(orange > 20, $"{orange} pixels of \"{word}\" are orange");
        }
    }

    [Fact]
    public void The_end_of_the_sample_underlines_its_last_word_in_the_texts_cream()
    {
        using var player = PlayerDriver.OpenSampleScene(6);
        player.Frames(10);
        var text = player.SceneCoordinator!.currentZBScene!.LookForNode("theEnd")!.simpleText!.textMesh!.Glyphs;
        AssertLine(player, Word.Of(text, "End"), Mark.Underlined, Cream);
    }

    [Fact]
    public void Lines_lie_under_and_across_their_words_wherever_a_text_stands_at_any_size_and_scale()
    {
        // Texts away from the scene's middle, from a small one scaled up to a big one scaled down, in a font of the
        // tuned table and in others, one of them with an underline in the colour of its word's tag.
        static string Text(string name, int x, int y, string scale, string font, int size, string text) =>
            $$$"""{"name": "{{{name}}}", "nodeType": "LHBitmapFontTextSimple", "position": {"x": {{{x}}}, "y": {{{y}}}, "z": 0}, "anchor": {"x": 0.5, "y": 0.5, "z": 0.5}, "scale": {"x": {{{scale}}}, "y": {{{scale}}}, "z": 1}, "size": {"w": 900, "h": 400}, "defaultFont": "{{{font}}}", "defaultSize": {{{size}}}, "defaultParagraphAlign": 1, "defaultColor": {"r": 1, "g": 0.9, "b": 0.3, "a": 1}, "text": "{{{text}}}"}""";
        using var book = new TinyProject(
        [
            Text("small", 450, 260, "2", "Andika", 36, "[u]Sun[/u] and [s]rain[/s]"),
            Text("tuned", 1550, 380, "1.5", "Chalkboard", 48, "[u]Moon[/u] [s]dust[/s]"),
            Text("big", 1500, 1250, "0.5", "Andika", 220, "[u]Star[/u] [s]sky[/s]"),
            Text("tagged", 560, 1150, "1", "Futura", 80, "[u][c=3070FF]Blue[/c][/u] [s]grey[/s]"),
        ]);
        using var player = PlayerDriver.Open(book.Folder);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false }, "the scene to show");
        player.Frames(10);
        var yellow = new Color(1f, 0.9f, 0.3f, 1f).ToColor32();
        foreach (var (name, underlined, struck, colour) in new[]
        {
            ("small", "Sun", "rain", yellow),
            ("tuned", "Moon", "dust", yellow),
            ("big", "Star", "sky", yellow),
            ("tagged", "Blue", "grey", new Color32(0x30, 0x70, 0xFF)),
        })
        {
            var text = player.SceneCoordinator!.currentZBScene!.LookForNode(name)!.simpleText!.textMesh!.Glyphs;
            AssertLine(player, Word.Of(text, underlined), Mark.Underlined, colour);
            AssertLine(player, Word.Of(text, struck), Mark.Struck, yellow);
        }
    }

    [Fact]
    public void The_picture_books_imprint_strikes_its_struck_words_across()
    {
        // Picture-book pages take no markup; the host's imprint strikes with "del".
        using var book = TinyBooks.Book(pages: 1).Write();
        using var player = PlayerDriver.Open(book.Root, imprint: "<b>The Little Fox</b><br/>Told by <del>nobody</del> Anna");
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        Reader.Instance!.DisplayNextPage();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(30);
        var view = Assert.IsType<ZBImprintViewControllerWeft>(Assert.IsType<ZBImprintLayout>(Reader.Instance!.PicturebookReader!.CurrentLayout).imprintViewController);
        var label = view.textFactory!.Labels.Single(l => l.ProcessedText.Contains("nobody", StringComparison.Ordinal));
        AssertLine(player, Word.Of(label, "nobody"), Mark.Struck, new Color32(0, 0, 0));
    }

    // The line is the row, in its band below the baseline or across the lower middle of the letters, that the
    // word's colour covers from the word's first letter to its last; letters alone leave gaps in every row.
    private static void AssertLine(PlayerDriver player, Word word, Mark mark, Color32 colour)
    {
        // An underline's rows lie wholly a pixel or more below the baseline, clear of the letters standing on it.
        var (low, high) = mark == Mark.Underlined
            ? (word.Baseline - (word.Em * 0.35f), word.Baseline - 2f)
            : (word.Baseline + (word.Em * 0.15f), word.Baseline + (word.Em * 0.5f));
        var background = word.Background(player);
        var best = 0f;
        for (var y = (int)MathF.Floor(low); y <= (int)MathF.Floor(high); y++)
        {
            var columns = Enumerable.Range((int)word.Left + 1, Math.Max(1, (int)word.Right - (int)word.Left - 2)).ToList();
            var covered = columns.Count(x => IsInk(player.ColourAt(new Vector2(x + 0.5f, y + 0.5f)), colour, background));
            best = MathF.Max(best, covered / (float)columns.Count);
        }

        if (best < 0.9f)
        {
            player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-text-lines-{word.Text}.png"));
        }

        Assert.True(best >= 0.9f, $"\"{word.Text}\" {mark}: at best {best:P0} of a row in its line's band (y {low:0}..{high:0}, x {word.Left:0}..{word.Right:0}) is its colour {colour}");
    }

    // At least half way from the background to the word's colour.
    private static bool IsInk(Color32 pixel, Color32 colour, Color32 background) => Distance(pixel, colour) * 2 < Distance(background, colour);

    private static int Distance(Color32 a, Color32 b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static TextRenderer Notebook(PlayerDriver player) => player.SceneCoordinator!.currentZBScene!.LookForNode("notebook")!.simpleText!.textMesh!.Glyphs;

    // The notebook is taller than its plate: a child drags it up until the word shows whole inside the plate.
    private static Word ScrollTo(PlayerDriver player, TextRenderer notebook, string text)
    {
        var plate = PlateOnScreen(notebook);
        for (var drag = 0; drag < 20; drag++)
        {
            var word = Word.Of(notebook, text);
            if (word.Baseline - (word.Em * 0.4f) > plate.Low.Y && word.Baseline + word.Em < plate.High.Y)
            {
                return word;
            }

            var middle = (plate.Low + plate.High) / 2;
            player.Drag(middle - new Vector2(0, 12), middle + new Vector2(0, 12), 12);
            player.Frames(90);
        }

        throw new InvalidOperationException($"\"{text}\" never scrolled into the notebook's plate");
    }

    // Where the text's mask, the node's area, lies on the screen.
    private static (Vector2 Low, Vector2 High) PlateOnScreen(TextRenderer text)
    {
        var mask = text.Transform.Parent!.Parent!.Parent!.GetComponentInChildren<SpriteMask>()!;
        var camera = RegionCamera.Reader!.myCamera!;
        var corners = new[] { new Vector3(-4, -4, 0), new Vector3(4, 4, 0) }
            .Select(c => camera.WorldToScreenPoint(Vector3.Transform(c, mask.Transform.LocalToWorld)))
            .Select(p => new Vector2(p.X, p.Y)).ToList();
        return (Vector2.Min(corners[0], corners[1]), Vector2.Max(corners[0], corners[1]));
    }

    /// <summary>A word of a laid-out text on the logical screen (y up): its left and right edges, baseline and em.</summary>
    private sealed record Word(string Text, float Left, float Right, float Baseline, float Em)
    {
        public static Word Of(TextRenderer text, string word)
        {
            var layout = text.Layout!;
            var origin = new Vector3(-text.Pivot.X * layout.Width, (1f - text.Pivot.Y) * layout.Height, 0f);
            return Of(layout, text.Text, Matrix4x4.CreateTranslation(origin) * text.Transform.LocalToWorld, RegionCamera.Reader!.myCamera!, word);
        }

        /// <summary>A word of a picture book's label, which the reader's camera shows.</summary>
        public static Word Of(UILabel label, string word)
        {
            var camera = KilnObject.Find("Reader Camera")!.GetComponent<Camera>()!;
            var origin = label.LayoutOrigin;
            return Of(label.Layout!, label.ProcessedText, Matrix4x4.CreateTranslation(origin.X, origin.Y, 0) * label.Transform.LocalToWorld, camera, word);
        }

        private static Word Of(TextLayout layout, string plain, Matrix4x4 world, Camera camera, string word)
        {
            var start = plain.IndexOf(word, StringComparison.Ordinal);
            Assert.True(start >= 0, $"\"{word}\" is in \"{plain}\"");
            var glyphs = layout.Glyphs.Where(g => g.Cluster >= start && g.Cluster < start + word.Length).ToList();
            Assert.Single(glyphs.Select(g => g.Line).Distinct());
            Vector2 OnScreen(float x, float y)
            {
                var at = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(x, y, 0), world));
                return new Vector2(at.X, at.Y);
            }

            var baseline = glyphs[0].Position.Y;
            var left = OnScreen(glyphs.Min(g => g.Position.X), baseline);
            var right = OnScreen(glyphs.Max(g => g.Position.X + g.Advance), baseline);
            var top = OnScreen(glyphs.Min(g => g.Position.X), baseline + layout.Style.Size);
            return new Word(word, left.X, right.X, left.Y, top.Y - left.Y);
        }

        /// <summary>The pixels of the word's columns between two heights.</summary>
        public IEnumerable<Color32> Pixels(PlayerDriver player, float low, float high)
        {
            for (var y = (int)low; y <= (int)high; y++)
            {
                for (var x = (int)Left; x <= (int)Right; x++)
                {
                    yield return player.ColourAt(new Vector2(x + 0.5f, y + 0.5f));
                }
            }
        }

        /// <summary>The colour that most of the word's box shows: what lies behind the letters.</summary>
        public Color32 Background(PlayerDriver player) => Pixels(player, Baseline - (Em * 0.4f), Baseline + Em)
            .GroupBy(c => (c.R / 16, c.G / 16, c.B / 16))
            .OrderByDescending(g => g.Count())
            .First()
            .First();
    }
}
