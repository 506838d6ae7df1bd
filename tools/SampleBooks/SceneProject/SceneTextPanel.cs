using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// The reader's texts beyond the picture's own: a page whose words come in the sliding text panel (long enough
/// to scroll there while they are read), and on the moon's page a notebook on a plate that is taller than its
/// place, so that it scrolls, with underlined and struck-through words.
/// </summary>
internal static class SceneTextPanel
{
    /// <summary>Share of the screen's width the panel's text takes; its words are laid out at that width.</summary>
    private const float TextFillW = 0.7f;

    private const int NotebookScene = 2;
    // Far enough right that the menu button in the upper left corner does not stand on it on a wide screen.
    private static readonly SKRect NotebookPlate = new(180, 460, 720, 650);

    /// <summary>The box the panel's words are laid out in: the panel's text width, the height of the text itself.</summary>
    public static SKRect PanelTextBox => new(0, 0, (2048 * TextFillW) + 96, 96);

    /// <summary>Makes a page's word text the scene's text panel, with its narration and its size on screen.</summary>
    public static JsonText AsPanel(JsonText text) => text
        .Set("nodeType", "LHBitmapFontTextBlade")
        .Set("heightUnit", 0.25f)
        .Set("sceneMovementUnit", 0.5f)
        .Set("textFillW", TextFillW)
        .Set("textFillH", 0.75f)
        .Set("scrollbarSize", 1)
        .Set("scrollbarColor", JsonText.Colour(0.95, 0.6, 0.25, 1));

    /// <summary>The plate behind the notebook, painted into the moon page's picture.</summary>
    public static void PaintExtras(Painter p, int number)
    {
        if (number == NotebookScene)
        {
            p.TextPlate(NotebookPlate);
        }
    }

    public static IEnumerable<JsonText> Nodes(int number, Language language)
    {
        if (number != NotebookScene)
        {
            yield break;
        }

        var text = language == Language.DE
            ? "[u]Mond-Tagebuch[/u]\nMontag: eine Rakete gesehen.\nDienstag: Die Rakete hat gewinkt!\nMittwoch: [s]zu müde[/s] [c=E0601F]hellwach[/c].\nDonnerstag: ein [u]neuer Freund[/u]?\nFreitag: Tee mit den Sternen.\nSamstag: [s]schlafen[/s] Sterne zählen."
            : "[u]Moon diary[/u]\nMonday: saw a rocket.\nTuesday: the rocket waved!\nWednesday: [s]too sleepy[/s] [c=E0601F]wide awake[/c].\nThursday: a [u]new friend[/u]?\nFriday: tea with the stars.\nSaturday: [s]sleep[/s] count the stars.";
        yield return JsonText.Object()
            .Add("name", "notebook")
            .Add("nodeType", "LHBitmapFontTextSimple")
            .Add("position", JsonText.Vector(NotebookPlate.MidX, NotebookPlate.MidY, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("size", JsonText.Object().Add("w", (int)NotebookPlate.Width - 80).Add("h", (int)NotebookPlate.Height - 56))
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("defaultFont", "Chalkboard")
            .Add("defaultSize", 38)
            .Add("defaultParagraphLineHeight", 0.85f)
            .Add("defaultColor", JsonText.Colour(0.23, 0.16, 0.12, 1))
            .Add("defaultParagraphAlign", 0)
            .Add("scrollbarSize", 1)
            .Add("scrollbarColor", JsonText.Colour(0.95, 0.6, 0.25, 1))
            .Add("text", text);
    }
}
