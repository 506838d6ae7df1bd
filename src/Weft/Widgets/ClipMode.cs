namespace Weft.Widgets;

/// <summary>Whether a panel cuts its widgets to its clip region.</summary>
public enum ClipMode
{
    None,

    /// <summary>A hard edge.</summary>
    Clip,

    /// <summary>Widgets fade out over the softness towards the edge.</summary>
    SoftClip,
}
