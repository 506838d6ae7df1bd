using SkiaSharp;
using Zarvo.Tools.SampleBooks.Audio;

namespace Zarvo.Tools.SampleBooks.Stories;

/// <summary>A picture that rests until touched, then falls and bounces: a ball or a box, with its bounce and grip in percent.</summary>
internal sealed record FreeThing(Actor Actor, string Shape, float Elasticity, float Friction, string? Sound = null);

/// <summary>A picture the finger pulls along its own path of poses.</summary>
internal sealed record PathThing(Actor Actor, IReadOnlyList<Pose> Path);

/// <summary>A scratch card over part of the page, Size pixels square and centred at (X, Y): rubbed away, it shows what lies under it.</summary>
internal sealed record ScratchThing(string Id, float X, float Y, float Size);

/// <summary>What a page offers to play with besides its touch animations.</summary>
internal sealed record PlayThings(IReadOnlyList<FreeThing> Free, IReadOnlyList<PathThing> Paths, IReadOnlyList<ScratchThing> Scratch);

/// <summary>The picture book's play page: falling stars, a butterfly to lead round and a cloud card hiding a rainbow.</summary>
internal static class PlayPage
{
    /// <summary>The words' plate at the top of the page, as wide as the other pages' plate at their bottom.</summary>
    public static SKRect TopTextBox(SKRect textBox) => new(textBox.Left, 62, textBox.Right, 62 + textBox.Height);

    public static Page Create(SKRect textBox) => new(
        "page07play",
        new Localized("Let's play! Drop the stars,\nlead the butterfly, rub the card.", "Wir spielen! Lass die Sterne fallen,\nführ den Falter, rubbel die Karte."),
        Scenery.FlowerField,
        [new Actor("rainbow", "rainbow", 1660, 560, 360)],
        [],
        TopTextBox(textBox))
    {
        Play = new PlayThings(
            [
                new FreeThing(new Actor("freeStar", "glowing-star", 300, 520, 200), "ball", 40, 30, SoundEffects.Boing),
                new FreeThing(new Actor("freeMoon", "full-moon-face", 560, 490, 220), "ball", 55, 20, SoundEffects.Pop),
                new FreeThing(new Actor("freeMushroom", "mushroom", 420, 780, 230, -8), "box", 15, 80),
            ],
            [new PathThing(new Actor("pathButterfly", "butterfly", 1000, 680, 210), Moves.Circle(240, 170, 60))],
            [new ScratchThing("scratchCard", 1660, 560, 420)]),
    };
}
