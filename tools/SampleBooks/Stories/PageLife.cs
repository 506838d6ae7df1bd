using Zarvo.Tools.SampleBooks.Audio;

namespace Zarvo.Tools.SampleBooks.Stories;

/// <summary>
/// Motions that play on top of an actor's own animation rather than in its place: a touch makes the bobbing balloon
/// of the cover twirl while it goes on bobbing, and after the twirl it bobs on from where it is.
/// </summary>
internal static class PageLife
{
    /// <summary>Relative motions by page name.</summary>
    public static IReadOnlyList<Motion> RelativeMotions(Page page) => page.Name switch
    {
        "page00" => [new Motion("balloonTwirl", "balloon", Trigger.Touch, Moves.Spin(40), 0.05f, SoundEffects.Sparkle)],
        _ => [],
    };
}
