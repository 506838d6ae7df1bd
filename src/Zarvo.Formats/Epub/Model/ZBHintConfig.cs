using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>The book's hint settings: timing and look of the pulsing hints over touchable objects.</summary>
public sealed class ZBHintConfig
{
    public string? Animation { get; set; }

    public float InitialWait { get; set; }

    public float PostponeWait { get; set; }

    public float Delay { get; set; }

    public float Wait { get; set; }

    public float Duration { get; set; }

    public float Repeat { get; set; }

    public bool DuringAnimation { get; set; }

    public string? ImagePath { get; set; }

    public bool Fade { get; set; }

    public bool Scale { get; set; }

    public bool Resize { get; set; }

    /// <summary>Hints are on exactly when the animation is "default".</summary>
    public bool HintsEnabled => Animation == "default";

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBHintConfig: Animation={0}, Delay={1}, Duration={2}, DuringAnimation={3}, Fade={4}, ImagePath={5}, InitialWait={6}, PostponeWait={7}, Repeat={8}, Wait={9}, Scale={10}, Resize={11}]",
        Animation, Delay, Duration, DuringAnimation, Fade, ImagePath, InitialWait, PostponeWait, Repeat, Wait, Scale, Resize);
}
