namespace Kiln.Devices;

/// <summary>
/// The lens picture tracking takes every camera to have, since a webcam tells nothing of its own: a pinhole centred
/// on the frame whose focal length in pixels is the frame's width, a field of view of about 53 degrees across, as
/// most webcams and tablets' back cameras roughly have. Poses are found, and drawn on the frame, with this lens.
/// </summary>
public static class CameraLens
{
    /// <summary>The focal length as a share of the frame's width.</summary>
    public const double FocalLengthPerWidth = 1.0;

    /// <summary>The focal length in pixels for frames of this width.</summary>
    public static double FocalLength(int frameWidth) => frameWidth * FocalLengthPerWidth;

    /// <summary>The field of view across the frame's width, in degrees (about 53.13).</summary>
    public static double HorizontalFieldOfViewDegrees => 2 * Math.Atan(0.5 / FocalLengthPerWidth) * (180 / Math.PI);
}
