/*
 * Describes the scene project's seven scenes as one Story, with words in English and German, a
 * painter callback, actors and motions for each. What a callback paints becomes fixed scenery,
 * while actors carry an id by which motions move them, so anything that should react to a touch
 * has to be an actor. SceneTextPanel and SceneShowcase add nodes by a scene's place in the list,
 * not by its name: the notebook goes to number 2, counted from zero, and the star rings and
 * closing text to the last scene. Adding, removing or reordering scenes therefore moves those
 * extras onto other pictures.
 */
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Audio;

namespace Zarvo.Tools.SampleBooks.Stories;

/// <summary>The scene project: Little Rocket flies to the moon, meets a little alien and comes home to sleep.</summary>
internal static class RocketStory
{
    // Narrower than the picture book's: the scene project's page arrows stand in the lower corners beside it.
    public static readonly SKRect TextBox = new(264, 1190, 1784, 1450);

    /// <summary>
    /// Scene003 has to stay third, since the notebook and its plate are meant for the moon's page.
    /// In the last scene the rocket starts at (1280, 300) and travels by (-40, 520), landing at
    /// (1240, 820); SceneShowcase places its star ring around (720, 640) to keep clear of that way
    /// down, so check both when either changes. Scene004 has the longest words and sets TextPanel,
    /// which moves them from the plate to the sliding panel.
    /// </summary>
    public static Story Create() => new(
        "little-rocket",
        new Localized("Little Rocket", "Die kleine Rakete"),
        "Zarvo",
        [
            new Page(
                "Scene001",
                new Localized("This is Little Rocket.\nTonight she wants to fly to the stars.", "Das ist die kleine Rakete.\nHeute Nacht will sie zu den Sternen fliegen."),
                p => Scenery.Evening(p, house: true),
                [new Actor("rocket", "rocket", 1260, 800, 460, -45)],
                [
                    new Motion("bob", "rocket", Trigger.Start, Moves.Bob(20), 0.1f, Endless: true),
                    new Motion("shake", "rocket", Trigger.Touch, Moves.Wiggle(8), 0.05f, SoundEffects.Launch),
                ],
                TextBox),
            new Page(
                "Scene002",
                new Localized("Three, two, one, go! Whoosh, up into the sky!", "Drei, zwei, eins, los! Wusch, hoch in den Himmel!"),
                Scenery.NightClouds,
                [new Actor("rocket", "rocket", 1000, 1000, 420, -45)],
                [
                    new Motion("liftOff", "rocket", Trigger.Start, Moves.Travel(120, -620, 30, endScale: 0.8f), 0.08f, SoundEffects.Launch),
                    new Motion("spin", "rocket", Trigger.Touch, Moves.Spin(60), 0.06f, SoundEffects.Whoosh),
                ],
                TextBox),
            new Page(
                "Scene003",
                new Localized("Hello, Moon! The Moon smiles a sleepy smile.", "Hallo, Mond! Der Mond lächelt ein müdes Lächeln."),
                p => Scenery.Space(p, 31),
                [new Actor("moon", "full-moon-face", 1420, 700, 760), new Actor("rocket", "rocket", 460, 860, 360, -20)],
                [
                    new Motion("bob", "rocket", Trigger.Start, Moves.Bob(24), 0.1f, Endless: true),
                    new Motion("wobble", "moon", Trigger.Touch, Moves.Wiggle(9), 0.08f, SoundEffects.Chime),
                ],
                TextBox) { Ambience = SoundEffects.SpaceHum },
            new Page(
                "Scene004",
                new Localized(
                    "A shooting star zooms past. Make a wish! Little Rocket shuts her eyes tight and wishes for new friends to play with. Far away, something small and green waves back at her.",
                    "Eine Sternschnuppe saust vorbei. Wünsch dir was! Die kleine Rakete macht die Augen fest zu und wünscht sich einen Freund zum Spielen. Weit weg winkt ihr etwas Kleines, Grünes zu."),
                p => Scenery.Space(p, 41),
                [new Actor("star", "glowing-star", 1500, 470, 260), new Actor("rocket", "rocket", 700, 800, 380, -30)],
                [
                    new Motion("zoom", "star", Trigger.Start, Moves.Travel(-1100, 500, 24, endAlpha: 0.2f), 0.06f, Endless: true),
                    new Motion("sparkle", "rocket", Trigger.Touch, Moves.Pulse(1.2f), 0.07f, SoundEffects.Sparkle),
                ],
                TextBox) { Ambience = SoundEffects.SpaceHum, TextPanel = true },
            new Page(
                "Scene005",
                new Localized("On a ringed planet lives a little alien called Zib.", "Auf einem Ringplaneten wohnt ein kleiner Außerirdischer namens Zib."),
                p =>
                {
                    // Space goes first because it is the backdrop; later calls paint over what is
                    // already there, so painted last it would cover the planet.
                    Scenery.Space(p, 51);
                    // Shares the planet's centre (1000, 760) and comes before it, so the light
                    // shows around the planet instead of tinting it. Alpha 60 of 255 is about 24
                    // percent, which lets the space behind show through.
                    p.Glow(1000, 760, 760, new SKColor(255, 200, 120, 60));
                    // Painted, not an actor, so it stays still while Zib hops. Zib stands at the
                    // same x of 1000, 260 above this centre; move the two together, along with the
                    // glow.
                    p.Emoji("ringed-planet", 1000, 760, 980);
                },
                [new Actor("alien", "alien", 1000, 500, 300), new Actor("rocket", "rocket", 330, 480, 280, -10)],
                [
                    new Motion("hop", "alien", Trigger.Touch, Moves.Hop(110), 0.06f, SoundEffects.Boing),
                    new Motion("bob", "rocket", Trigger.Start, Moves.Bob(20), 0.1f, Endless: true),
                ],
                TextBox) { Ambience = SoundEffects.SpaceHum },
            new Page(
                "Scene006",
                new Localized("Zib and Little Rocket play tag around the stars.", "Zib und die kleine Rakete spielen Fangen um die Sterne."),
                p =>
                {
                    Scenery.Space(p, 61);
                    // The star the chase goes round: the rocket is placed 324 to its left (700)
                    // and Zib 336 to its right (1360), so shifting it unbalances the scene.
                    p.Emoji("glowing-star", 1024, 620, 240);
                    p.Emoji("star", 420, 300, 120);
                    p.Emoji("star", 1700, 380, 140);
                    // The lowest of these painted pictures: its centre at row 900 is 290 above the
                    // text box's top edge at 1190, which leaves the words clear.
                    p.Emoji("sparkles", 1500, 900, 160);
                },
                [new Actor("rocket", "rocket", 700, 560, 300, 20), new Actor("alien", "alien", 1360, 700, 260)],
                [
                    new Motion("chase", "rocket", Trigger.Start, Moves.Circle(360, 160, 32), 0.1f, Endless: true),
                    new Motion("spin", "alien", Trigger.Touch, Moves.Spin(70), 0.06f, SoundEffects.Pop),
                ],
                TextBox) { Ambience = SoundEffects.SpaceHum },
            new Page(
                "Scene007",
                new Localized("Time to go home.\nGood night, Zib! Good night, Moon!", "Zeit, nach Hause zu fliegen.\nGute Nacht, Zib! Gute Nacht, Mond!"),
                p => Scenery.Evening(p, house: true),
                [new Actor("rocket", "rocket", 1280, 300, 340, -45), new Actor("alien", "alien", 300, 460, 220)],
                [
                    new Motion("landing", "rocket", Trigger.Start, Moves.Travel(-40, 520, 30), 0.1f, SoundEffects.Whoosh),
                    new Motion("wave", "alien", Trigger.Touch, Moves.Wiggle(12), 0.07f, SoundEffects.Chime),
                ],
                TextBox),
        ]);
}
