using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;

namespace Zarvo.Tools.SampleBooks.Stories;

/// <summary>The languages the sample books are told in.</summary>
internal enum Language
{
    EN,
    DE,
}

/// <summary>A text in every language of the books.</summary>
internal sealed record Localized(string En, string De)
{
    public string this[Language language] => language == Language.EN ? En : De;
}

/// <summary>A character or prop a child can see move or touch, centred at (X, Y) in page pixels, Size pixels across.</summary>
internal sealed record Actor(string Id, string Emoji, float X, float Y, float Size, float Rotation = 0)
{
    /// <summary>How the actor stands up from the print when its page is shown through the camera, if it does.</summary>
    public Stand? Stand { get; init; }
}

/// <summary>
/// An actor standing on a camera page's print as in a pop-up book: its turn mode towards the camera, the range of
/// its tilt in degrees for a turn within limits, and how far it stands in front of the print, in page pixels.
/// </summary>
internal sealed record Stand(string RotationMode, string? TiltRange = null, float Z = 0);

/// <summary>One pose of a moving actor: an offset from its home place, a turn, a size factor and an opacity.</summary>
internal sealed record Pose(float Dx = 0, float Dy = 0, float Rotation = 0, float Scale = 1, float Alpha = 1);

/// <summary>What starts a motion: the page opening, or a touch on the actor.</summary>
internal enum Trigger
{
    Start,
    Touch,
}

/// <summary>A keyframe animation of one actor, with a sound that plays along.</summary>
internal sealed record Motion(string Id, string ActorId, Trigger Trigger, IReadOnlyList<Pose> Poses, float SecondsPerPose, string? Sound = null, bool Endless = false);

/// <summary>One page of a story: painted scenery, actors on it, its words and what moves.</summary>
internal sealed record Page(
    string Name,
    Localized Text,
    Action<Painter> Scenery,
    IReadOnlyList<Actor> Actors,
    IReadOnlyList<Motion> Motions,
    SKRect TextBox)
{
    /// <summary>A sound that plays by itself when the page opens.</summary>
    public string? StartSound { get; init; }

    /// <summary>The page ends with a button that goes back to the first page.</summary>
    public bool ReadAgainButton { get; init; }

    /// <summary>The actor, a button, that opens the book's HTML game, if the page has one.</summary>
    public string? WebGameButton { get; init; }

    /// <summary>A steady background sound of the scene.</summary>
    public string? Ambience { get; init; }

    /// <summary>Pictures to drop, pull along or scratch away, if the page has any.</summary>
    public PlayThings? Play { get; init; }

    /// <summary>The page's words come in the sliding text panel instead of on the picture.</summary>
    public bool TextPanel { get; init; }

    /// <summary>
    /// The name of the printed picture that shows this page through the camera. Such a page is a camera page: it is
    /// left out of the normal reading, and its background picture is what is printed.
    /// </summary>
    public string? Print { get; init; }
}

/// <summary>A whole story: its title and pages in reading order; the first page is the cover.</summary>
internal sealed record Story(string Id, Localized Title, string Author, IReadOnlyList<Page> Pages)
{
    /// <summary>The pages read in turn, without the camera pages.</summary>
    public IEnumerable<Page> ReadingPages => Pages.Where(p => p.Print is null);
}

/// <summary>Helpers to write motions briefly.</summary>
internal static class Moves
{
    /// <summary>A gentle up-and-down float, as of a balloon on a string.</summary>
    public static Pose[] Bob(float height, int steps = 24) =>
        [.. Enumerable.Range(0, steps + 1).Select(i => new Pose(Dy: -height * (float)Math.Sin(i * Math.PI * 2 / steps)))];

    /// <summary>A happy hop: up and down twice with a little squash.</summary>
    public static Pose[] Hop(float height) =>
    [
        new(), new(Dy: 8, Scale: 0.94f), new(Dy: -height * 0.7f, Scale: 1.05f), new(Dy: -height, Scale: 1.06f),
        new(Dy: -height * 0.6f), new(Dy: 6, Scale: 0.95f), new(Dy: -height * 0.45f, Scale: 1.03f), new(Dy: -height * 0.5f),
        new(Dy: -height * 0.2f), new(),
    ];

    /// <summary>A wobble from side to side.</summary>
    public static Pose[] Wiggle(float degrees) =>
    [
        new(), new(Rotation: degrees), new(Rotation: -degrees), new(Rotation: degrees * 0.7f), new(Rotation: -degrees * 0.7f),
        new(Rotation: degrees * 0.4f), new(Rotation: -degrees * 0.2f), new(),
    ];

    /// <summary>Grows and shrinks back, as a heart beating or a face puffing.</summary>
    public static Pose[] Pulse(float factor) =>
    [
        new(), new(Scale: 1 + (factor - 1) * 0.6f), new(Scale: factor), new(Scale: 1 + (factor - 1) * 0.5f), new(Scale: factor * 0.98f),
        new(Scale: 1 + (factor - 1) * 0.3f), new(),
    ];

    /// <summary>A full turn with a little lift.</summary>
    public static Pose[] Spin(float lift) =>
        [.. Enumerable.Range(0, 13).Select(i => new Pose(Dy: -lift * (float)Math.Sin(i * Math.PI / 12), Rotation: i * 30))];

    /// <summary>A straight flight from the home place by (dx, dy), easing in and out.</summary>
    public static Pose[] Travel(float dx, float dy, int steps, float turn = 0, float endScale = 1, float endAlpha = 1) =>
    [
        .. Enumerable.Range(0, steps + 1).Select(i =>
        {
            var t = (float)(0.5 - Math.Cos(i * Math.PI / steps) / 2);
            return new Pose(dx * t, dy * t, turn * t, 1 + (endScale - 1) * t, 1 + (endAlpha - 1) * t);
        }),
    ];

    /// <summary>A loop around an ellipse, ending where it started.</summary>
    public static Pose[] Circle(float radiusX, float radiusY, int steps) =>
    [
        .. Enumerable.Range(0, steps + 1).Select(i =>
        {
            var a = i * Math.PI * 2 / steps;
            return new Pose((float)(Math.Sin(a) * radiusX), (float)((1 - Math.Cos(a)) * -radiusY), (float)(Math.Sin(a) * 12));
        }),
    ];
}
