using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Player.ProjectReader.TextLines;
using Zarvo.Player.Scene.Text;
using Zarvo.Player.Tests.Scene;

namespace Zarvo.Player.Tests.ProjectReader.TextLines;

public sealed class StrikeAndUnderlineTests : IDisposable
{
    private readonly KilnEngine engine = new(new EngineOptions { Clock = new ManualClock() });

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Every_marked_character_but_a_space_gets_a_piece_and_a_new_text_takes_the_old_pieces_away()
    {
        var (mesh, lines) = Text("Andika");
        mesh.Text = "<e2=underline>a b</e2> and <e2=strike>cd</e2>";

        Assert.Equal(2, lines.allUnderlines.Count);
        Assert.Equal(2, lines.allStrikethrus.Count);
        var first = lines.allUnderlines[0].Transform.LocalPosition;
        var second = lines.allUnderlines[1].Transform.LocalPosition;
        Assert.Equal(first.Y, second.Y);
        Assert.True(second.X > first.X);

        // A strike line crosses the letters, well above the underline.
        Assert.True(lines.allStrikethrus[0].Transform.LocalPosition.Y > first.Y + (mesh.size * 0.2f));

        mesh.Text = "<e2=underline>x</e2>";
        Assert.Single(lines.allUnderlines);
        Assert.Empty(lines.allStrikethrus);
        Assert.Equal(1, mesh.KilnObject.Children.Count(c => c.Name is "Underline" or "Strikethrough"));
    }

    [Fact]
    public void A_tuned_font_places_its_own_pieces_and_leaves_its_offset_to_the_passages_after_it()
    {
        var (mesh, lines) = Text("Futura");
        mesh.Text = "<e2=underline>ab</e2>";
        var (first, second) = (lines.allUnderlines[0], lines.allUnderlines[1]);
        Assert.Equal((5f, 5f), (first.Transform.LocalScale.Y, second.Transform.LocalScale.Y));

        // The first piece already takes the font's offset, so the line does not step after its first letter.
        Assert.Equal(first.Transform.LocalPosition.Y, second.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(2.5f, -6.5f, 0), lines.underlineDistance);

        // A passage in an untuned font goes on with the offset the tuned one left, as thick as its own font's line.
        lines.fontName = "Andika";
        mesh.Text = "<e2=underline>a</e2>";
        var face = SceneEngineFixture.Fonts.DefaultFace!;
        Assert.Equal(face.UnderlineThickness * mesh.size / 2f, lines.allUnderlines.Single().Transform.LocalScale.Y, 3);
        Assert.Equal(second.Transform.LocalPosition.Y, lines.allUnderlines.Single().Transform.LocalPosition.Y, 3);

        // With no tuned offset in force, the line's top edge lies where the font puts its underline.
        var (plain, plainLines) = Text("Andika");
        plain.Text = "<e2=underline>a</e2>";
        var piece = plainLines.allUnderlines.Single().Transform;
        var baseline = plain.Glyphs.Layout!.Glyphs[0].Position.Y + plain.Glyphs.Transform.LocalPosition.Y;
        Assert.Equal(baseline - (face.UnderlinePosition * plain.size), piece.LocalPosition.Y + piece.LocalScale.Y, 3);
    }

    [Fact]
    public void Pieces_lie_in_the_texts_own_space_and_take_their_words_colour()
    {
        var (mesh, lines) = Text("Andika");
        mesh.color = new Color32(0, 0, 255, 255);
        mesh.Text = "<e2=underline>a</e2><e2=strike>b</e2>";
        var atOrigin = (lines.allUnderlines.Single().Transform.LocalPosition, lines.allStrikethrus.Single().Transform.LocalPosition);

        // The text's own blue, as its letters.
        Assert.Equal(new Color(0, 0, 1, 1), lines.allUnderlines.Single().Color);
        Assert.Equal(new Color(0, 0, 1, 1), lines.allStrikethrus.Single().Color);

        // Wherever the text stands, its pieces keep their place on it.
        mesh.Transform.Position = new Vector3(3, -2, 0);
        mesh.Text = "<e2=underline>a</e2><e2=strike>b</e2>";
        Assert.Equal(atOrigin, (lines.allUnderlines.Single().Transform.LocalPosition, lines.allStrikethrus.Single().Transform.LocalPosition));

        // A colour tag colours the line as written; the text's fading fades it too.
        mesh.color = new Color32(0, 0, 255, 51);
        mesh.Text = "<e2=underline><c=FF0000>r</c></e2>";
        Assert.Equal(new Color(1, 0, 0, 0.2f), lines.allUnderlines.Single().Color);
    }

    [Fact]
    public void Unknown_passages_get_no_piece_and_clearing_skips_pieces_already_gone()
    {
        var (mesh, lines) = Text("Andika");
        lines.DoEvent("wave", new CharacterInfo('a', Vector3.Zero, 40, 10, 10, null, "Andika"));
        Assert.Empty(lines.allUnderlines);

        mesh.Text = "<e2=underline>ab</e2>";
        KilnObject.DestroyImmediate(lines.allUnderlines[0].KilnObject);
        lines.ClearUnderlines();
        Assert.Empty(lines.allUnderlines);
        Assert.DoesNotContain(mesh.KilnObject.Children, c => c.Name == "Underline");
    }

    private static (RichTextMesh Mesh, QTXStrikeAndUnderline Lines) Text(string fontName)
    {
        var text = new KilnObject("text");
        var lines = text.AddComponent<QTXStrikeAndUnderline>();
        lines.fontName = fontName;
        var mesh = text.AddComponent<RichTextMesh>();
        mesh.Glyphs.Fonts = SceneEngineFixture.Fonts;
        mesh.font = SceneEngineFixture.Fonts.DefaultFace;
        mesh.size = 40;
        mesh.fontTable["Andika"] = SceneEngineFixture.Fonts.DefaultFace;
        return (mesh, lines);
    }
}
