using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>A picture placed on a page: simple, attached, free (physics) or scratchable.</summary>
public sealed class ZBPicturebookImageOverlay : ZBPicturebookOverlay
{
    public ZBPicturebookImageOverlay(string? imageOverlayID, string? imageFilePath)
        : base(imageOverlayID)
    {
        OverlayType = IMAGE_OVERLAY_TYPE.SIMPLE_IMAGE;
        OverlayImagePath = imageFilePath;
    }

    /// <summary>Copies the generic overlay's placement, AR, depth and physics values; the highlight colour is not carried.</summary>
    public ZBPicturebookImageOverlay(ZBPicturebookOverlay baseOverlay, IMAGE_OVERLAY_TYPE overlayType)
        : base(baseOverlay.OverlayID)
    {
        CopyCommon(baseOverlay);
        OverlayAR_RotMode = baseOverlay.OverlayAR_RotMode;
        OverlayAR_RotationX = baseOverlay.OverlayAR_RotationX;
        OverlayAR_RotationY = baseOverlay.OverlayAR_RotationY;
        OverlayFixedValue = baseOverlay.OverlayFixedValue;
        OverlayFixedXValue = baseOverlay.OverlayFixedXValue;
        OverlayAR_Clipping = baseOverlay.OverlayAR_Clipping;
        OverlayZPosition = baseOverlay.OverlayZPosition;
        OverlayPhysicShape = baseOverlay.OverlayPhysicShape;
        OverlayPhysicFriction = baseOverlay.OverlayPhysicFriction;
        OverlayPhysicElasticity = baseOverlay.OverlayPhysicElasticity;
        OverlayPhysicSoundID = baseOverlay.OverlayPhysicSoundID;
        OverlayType = overlayType;
    }

    public IMAGE_OVERLAY_TYPE OverlayType { get; set; }

    /// <summary>The picture's full path, or null when the overlay has none.</summary>
    public string? OverlayImagePath { get; set; }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBPicturebookImageOverlay: OverlayID={0}, OverlayDimensions={1}, OverlayPosition={2}, OverlayAnchorPoint={3}, OverlayScale={4}, OverlayRotation={5}, OverlayOpacity={6} OverlayImagePath={7}]",
        OverlayID, OverlayDimensions, OverlayPosition, OverlayAnchorPoint, OverlayScale, OverlayRotation, OverlayOpacity, OverlayImagePath);
}
