/*
 * Builds the picture book's Story as data: an id, a title in English and German, and a list of
 * pages. Each page joins its words, a painter callback for the background, the actors placed on it
 * and the motions that move them. A motion finds its actor by the actor's first argument, so
 * "heartBeat" targets "heart" although the picture is "sparkling-heart"; an id changed in one
 * place must change in the other. Create gets two pages from PlayPage.Create and CameraPage and
 * writes the others inline, with the shared TextBox behind them all. PageLife adds further motions
 * by page name.
 */
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Audio;

namespace Zarvo.Tools.SampleBooks.Stories;

/// <summary>The picture book: Benny Bear's balloon flies away, and a friendly fox brings it back.</summary>
internal static class BalloonStory
{
    /// <summary>
    /// Left, top, right and bottom of the words' plate: 1600 wide and 260 high, with its middle at
    /// x = 1024, half of the 2048 width that SceneTextPanel reckons with. PlayPage.TopTextBox takes
    /// over the left and right edges and the height but sets its own top at 62, so the play page's
    /// plate spans rows 62 to 322. A new width or height here therefore changes that plate too,
    /// while shifting this one up or down at the same height leaves it where it is.
    /// </summary>
    public static readonly SKRect TextBox = new(224, 1214, 1824, 1474);

    /// <summary>
    /// Backgrounds are callbacks, so nothing is painted until a caller hands them a painter. In the
    /// list "page07play" comes before "page07", and the camera page follows the words "The end."
    /// Pages 05 and 06 share the tree and the balloon's pose (1420, 300, turned by -12), so it
    /// looks stuck across the page turn; move both together. Fox starts at (1300, 980) and travels
    /// by (80, -520), ending at (1380, 460), just below the balloon. "page00" must keep its name
    /// and its "balloon" actor, or PageLife's twirl is lost; WebGameButton must likewise name the
    /// "game" actor.
    /// </summary>
    public static Story Create() => new(
        "benny-and-the-red-balloon",
        new Localized("Benny and the Red Balloon", "Benny und der rote Ballon"),
        "Zarvo",
        [
            new Page(
                "page00",
                new Localized("Benny and the Red Balloon", "Benny und der rote Ballon"),
                p => Scenery.SunnyMeadow(p, 1),
                [new Actor("bear", "bear", 820, 880, 560), new Actor("balloon", "balloon", 1160, 460, 440, 4)],
                [
                    new Motion("balloonBob", "balloon", Trigger.Start, Moves.Bob(34), 0.12f, Endless: true),
                    new Motion("bearHop", "bear", Trigger.Touch, Moves.Hop(120), 0.06f, SoundEffects.Boing),
                ],
                TextBox),
            new Page(
                "page01",
                new Localized("This is Benny Bear.\nBenny has a big red balloon.", "Das ist Benny Bär.\nBenny hat einen großen roten Ballon."),
                p => Scenery.SunnyMeadow(p, 2),
                [new Actor("bear", "bear", 720, 860, 600), new Actor("balloon", "balloon", 1060, 420, 420, 4)],
                [
                    new Motion("balloonWiggle", "balloon", Trigger.Touch, Moves.Wiggle(14), 0.07f, SoundEffects.Boing),
                    new Motion("bearHop", "bear", Trigger.Touch, Moves.Hop(110), 0.06f, SoundEffects.Pop),
                ],
                TextBox),
            new Page(
                "page02",
                new Localized("Whoosh! The wind blows, and the balloon flies away!", "Wusch! Der Wind weht, und der Ballon fliegt davon!"),
                Scenery.WindySky,
                [
                    new Actor("wind", "wind-face", 180, 400, 380),
                    new Actor("balloon", "balloon", 1100, 700, 380, 4),
                    new Actor("bear", "bear", 620, 960, 380),
                ],
                [
                    new Motion("balloonAway", "balloon", Trigger.Start, Moves.Travel(640, -420, 30, turn: 24, endScale: 0.7f), 0.08f, SoundEffects.Whoosh),
                    new Motion("windPuff", "wind", Trigger.Touch, Moves.Pulse(1.25f), 0.08f, SoundEffects.Whoosh),
                ],
                TextBox),
            new Page(
                "page03",
                new Localized("Up, up it goes, past a little bird. Tweet, tweet!", "Hoch, hoch fliegt er, an einem kleinen Vogel vorbei. Piep, piep!"),
                Scenery.HighSky,
                [new Actor("balloon", "balloon", 980, 520, 360, 6), new Actor("bird", "bird", 1480, 720, 300)],
                [
                    new Motion("balloonBob", "balloon", Trigger.Start, Moves.Bob(26), 0.12f, Endless: true),
                    new Motion("birdHop", "bird", Trigger.Touch, Moves.Hop(90), 0.06f, SoundEffects.Chirp),
                ],
                TextBox),
            new Page(
                "page04",
                new Localized("The balloon floats over the flowers. Benny runs after it.", "Der Ballon schwebt über die Blumen. Benny läuft hinterher."),
                Scenery.FlowerField,
                [
                    new Actor("balloon", "balloon", 1280, 420, 340, 8),
                    new Actor("bear", "bear", 560, 860, 420),
                    new Actor("butterfly", "butterfly", 1620, 760, 220),
                ],
                [
                    new Motion("balloonDrift", "balloon", Trigger.Start, Moves.Travel(260, -80, 30, turn: -10), 0.1f),
                    new Motion("bearRun", "bear", Trigger.Start, Moves.Travel(300, 0, 30), 0.1f),
                    new Motion("butterflyFlutter", "butterfly", Trigger.Touch, Moves.Circle(120, 80, 16), 0.06f, SoundEffects.Sparkle),
                ],
                TextBox),
            new Page(
                "page05",
                new Localized("Oh no! The balloon is stuck in a tall tree.", "Oh nein! Der Ballon hängt in einem hohen Baum fest."),
                Scenery.TallTree,
                [new Actor("balloon", "balloon", 1420, 300, 300, -12), new Actor("bear", "bear", 700, 920, 440)],
                [
                    new Motion("balloonWiggle", "balloon", Trigger.Touch, Moves.Wiggle(10), 0.07f, SoundEffects.Boing),
                    new Motion("bearHop", "bear", Trigger.Touch, Moves.Hop(90), 0.06f, SoundEffects.Pop),
                ],
                TextBox) { TextPanel = true },
            new Page(
                "page06",
                new Localized("Fox climbs up the tree. Here you are, Benny!", "Fuchs klettert auf den Baum. Hier, bitte, Benny!"),
                Scenery.TallTree,
                [
                    new Actor("balloon", "balloon", 1420, 300, 300, -12),
                    new Actor("fox", "fox", 1300, 980, 320),
                    new Actor("bear", "bear", 640, 920, 420),
                ],
                [
                    new Motion("foxClimb", "fox", Trigger.Start, Moves.Travel(80, -520, 30, turn: 6), 0.08f, SoundEffects.Whoosh),
                    new Motion("bearHop", "bear", Trigger.Touch, Moves.Hop(90), 0.06f, SoundEffects.Boing),
                ],
                TextBox),
            PlayPage.Create(TextBox),
            new Page(
                "page07",
                new Localized("Thank you, Fox! Now they play together.\nThe end.", "Danke, Fuchs! Jetzt spielen sie zusammen.\nEnde."),
                Scenery.Sunset,
                [
                    new Actor("bear", "bear", 760, 860, 460),
                    new Actor("fox", "fox", 1180, 880, 380),
                    new Actor("balloon", "balloon", 980, 420, 360, 6),
                    new Actor("heart", "sparkling-heart", 980, 700, 180),
                    new Actor("game", "button:game-controller", 1660, 1080, 190),
                    new Actor("again", "button:arrow-counter-clockwise", 1880, 1080, 190),
                ],
                [
                    new Motion("balloonBob", "balloon", Trigger.Start, Moves.Bob(30), 0.12f, Endless: true),
                    new Motion("heartBeat", "heart", Trigger.Touch, Moves.Pulse(1.4f), 0.07f, SoundEffects.Sparkle),
                ],
                TextBox) { StartSound = SoundEffects.Chime, ReadAgainButton = true, WebGameButton = "game" },
            CameraPage(),
        ]);

    /// <summary>
    /// The camera page: its picture is printed (the book's "ar" folder), and held under the camera the print shows
    /// Benny and Fox standing up from it, the balloon turning to face the child.
    /// </summary>
    private static Page CameraPage() => new(
        "page08",
        new Localized("Look! Benny and Fox stand up and wave hello.", "Schau! Benny und Fuchs stehen auf und winken dir."),
        p => Scenery.SunnyMeadow(p, 4),
        [
            new Actor("bear", "bear", 640, 900, 460) { Stand = new Stand("XAxisRange", "10.0 60.0", 80) },
            new Actor("fox", "fox", 1280, 930, 380) { Stand = new Stand("XAxisRange", "10.0 60.0", 60) },
            new Actor("balloon", "balloon", 960, 420, 360, 6) { Stand = new Stand("billboard") },
        ],
        [
            new Motion("balloonBob", "balloon", Trigger.Start, Moves.Bob(30), 0.12f, Endless: true),
            new Motion("bearHop", "bear", Trigger.Touch, Moves.Hop(110), 0.06f, SoundEffects.Boing),
            new Motion("foxHop", "fox", Trigger.Touch, Moves.Hop(90), 0.06f, SoundEffects.Pop),
        ],
        TextBox)
    { TextPanel = true, Print = "balloon_print" };
}
