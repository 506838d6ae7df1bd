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
    public void A_tuned_font_sets_the_offset_and_thickness_of_its_own_first_piece_and_a_colour_tag_colours_the_line()
    {
        var (mesh, lines) = Text("Futura");
        mesh.Text = "<e2=underline>a</e2>";
        var futura = lines.allUnderlines.Single();
        Assert.Equal(new Vector3(2.5f, -6.5f, 0), lines.underlineDistance);
        Assert.Equal(5f, futura.Transform.LocalScale.Y);

        var (plain, plainLines) = Text("Andika");
        plain.Text = "<e2=underline>a</e2>";
        Assert.Equal(1f, plainLines.allUnderlines.Single().Transform.LocalScale.Y);

        // The piece sits at the letter, its offset below the baseline included.
        var baseline = futura.Transform.LocalPosition.Y + 6.5f;
        Assert.InRange(baseline, -mesh.size * 1.5f, 0f);

        mesh.Text = "<e2=underline><c=FF0000>r</c></e2>";
        Assert.Equal(new Color(1, 0, 0, 1), lines.allUnderlines.Single().Color);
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
