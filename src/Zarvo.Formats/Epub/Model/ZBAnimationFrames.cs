using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>The settings of one frames element: seconds per keyframe and keyframe type.</summary>
public sealed class ZBAnimationFrames
{
    public float Rate { get; set; }

    public ZBAnimationType Type { get; set; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[ZBAnimationFrames: Rate={0}, Class={1}]", Rate, Type);
}
