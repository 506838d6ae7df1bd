using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Audio;
using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>One language the scene project is told in: its code, its project name and label, its voice and its words.</summary>
internal sealed record BookLanguage(string Code, string Name, string Label, Voice Voice, Func<Page, string> Text, bool Default = false)
{
    /// <summary>The story language whose texts stand in where a text has no translation.</summary>
    public Language Story => Code == "DE" ? Language.DE : Language.EN;
}

/// <summary>
/// What the scene project offers for its menus: four languages to choose from (English, German, and French and
/// Spanish translations), the book's own parental-gate background, and in the first scene a grown-ups' button
/// behind the parental gate that skips to the last scene.
/// </summary>
internal static class SceneMenus
{
    public const string Atlas = "menus";
    private const string GrownUpsButton = "grownUps";

    // Below the reader's bar, which opens across the top of the screen (some 230 scene pixels high), so that the
    // bar never covers the button; clear of the moon and the scratch card under it.
    private const int GrownUpsButtonY = 300;
    private const int ButtonPixels = 160;

    // Keyed by the English text of each page of the rocket story.
    private static readonly Dictionary<string, string> French = new(StringComparer.Ordinal)
    {
        ["This is Little Rocket.\nTonight she wants to fly to the stars."] = "Voici la petite fusée.\nCe soir, elle veut voler jusqu'aux étoiles.",
        ["Three, two, one, go! Whoosh, up into the sky!"] = "Trois, deux, un, partez! Vroum, vers le ciel!",
        ["Hello, Moon! The Moon smiles a sleepy smile."] = "Bonjour, la Lune! La Lune fait un sourire endormi.",
        ["A shooting star zooms past. Make a wish!"] = "Une étoile filante passe très vite. Fais un vœu!",
        ["On a ringed planet lives a little alien called Zib."] = "Sur une planète à anneaux vit un petit extraterrestre nommé Zib.",
        ["Zib and Little Rocket play tag around the stars."] = "Zib et la petite fusée jouent à chat autour des étoiles.",
        ["Time to go home.\nGood night, Zib! Good night, Moon!"] = "C'est l'heure de rentrer.\nBonne nuit, Zib! Bonne nuit, la Lune!",
    };

    private static readonly Dictionary<string, string> Spanish = new(StringComparer.Ordinal)
    {
        ["This is Little Rocket.\nTonight she wants to fly to the stars."] = "Este es el pequeño cohete.\nEsta noche quiere volar hasta las estrellas.",
        ["Three, two, one, go! Whoosh, up into the sky!"] = "Tres, dos, uno, ya! Zas, arriba al cielo!",
        ["Hello, Moon! The Moon smiles a sleepy smile."] = "Hola, Luna! La Luna sonríe con sueño.",
        ["A shooting star zooms past. Make a wish!"] = "Una estrella fugaz pasa volando. Pide un deseo!",
        ["On a ringed planet lives a little alien called Zib."] = "En un planeta con anillos vive un pequeño extraterrestre llamado Zib.",
        ["Zib and Little Rocket play tag around the stars."] = "Zib y el pequeño cohete juegan a pillar entre las estrellas.",
        ["Time to go home.\nGood night, Zib! Good night, Moon!"] = "Es hora de volver a casa.\nBuenas noches, Zib! Buenas noches, Luna!",
    };

    /// <summary>The book's languages, in the order the reader offers them.</summary>
    public static readonly BookLanguage[] Languages =
    [
        new("EN", "English", "English", Voice.English, p => p.Text[Language.EN], Default: true),
        new("DE", "German", "Deutsch", Voice.German, p => p.Text[Language.DE]),
        new("FR", "French", "Français", new Voice("fr+f3", 135, 58), p => Translate(p, French)),
        new("ES", "Spanish", "Español", new Voice("es+f3", 135, 58), p => Translate(p, Spanish)),
    ];

    /// <summary>The grown-ups' button, and the gate's own background: the first scene's night sky, calmer.</summary>
    public static void WriteArt(Workshop workshop, Story story, string imagesFolder)
    {
        var light = new SKColor(92, 107, 192);
        var dark = new SKColor(57, 73, 171);
        using var hd = Painter.Button(workshop.Emoji, "gear", ButtonPixels, light, dark);
        using var sd = Painter.Button(workshop.Emoji, "gear", ButtonPixels / 2, light, dark);
        AtlasWriter.Write(imagesFolder, Atlas, [new AtlasWriter.Sprite(GrownUpsButton, hd, sd)]);

        using var sky = workshop.PaintPage(p => story.Pages[0].Scenery(p));
        using var small = Workshop.Scale(sky, Workshop.PageWidth / 2, Workshop.PageHeight / 2);
        Workshop.SavePng(small, Path.Combine(imagesFolder, "ParentalGateBackground.png"));
    }

    /// <summary>The nodes added to scene <paramref name="number"/>: in the first, the gated button to the last scene.</summary>
    public static IEnumerable<JsonText> Nodes(int number, int sceneCount)
    {
        if (number != 0)
        {
            yield break;
        }

        var last = "Scene" + sceneCount.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        yield return JsonText.Object()
            .Add("name", "grownUpsButton")
            .Add("nodeType", "LHSprite")
            .Add("atlas", Atlas)
            .Add("frameName", GrownUpsButton)
            .Add("position", JsonText.Vector(1972, GrownUpsButtonY, 0))
            .Add("responsivePosition", true)
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("scale", JsonText.Vector(0.7, 0.7, 1))
            .Add("size", JsonText.Object().Add("w", ButtonPixels).Add("h", ButtonPixels))
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("isTouchable", true)
            .Add("touchInfo", JsonText.Object()
                .Add("mode", 0)
                .Add("soundMode", 0)
                .Add("useParentalGate", true)
                .Add("jumpToScene", JsonText.Object().Add("scene", last).Add("delay", 0f)));
    }

    private static string Translate(Page page, Dictionary<string, string> texts) =>
        texts.TryGetValue(page.Text[Language.EN], out var text) ? text : page.Text[Language.EN];
}
