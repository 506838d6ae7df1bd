/*
 * Does its work in Init, which runs on start unless InitializeOnStart is off and can also be
 * called directly. Init measures the screen in UI points, derives one uniform scale, shifts the
 * object by half the resulting height change, then resizes the clip region to offset the scale.
 * The static TargetWidth is shared by all instances and read only inside Init, so set it first.
 */
using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Widgets;

/// <summary>
/// Scales a UI subtree so that <see cref="TargetWidth"/> UI points span the screen's width, keeps it aligned to the
/// top, centre or bottom, and fits a clipping panel to the new scale.
/// </summary>
public sealed class FixedWidth : Behaviour
{
    public enum Alignment
    {
        Top = 0,
        Center = 1,
        Bottom = 2,
        None = 3,
    }

    public enum Clipping
    {
        None = 0,
        Width = 1,
        Height = 2,
        Both = 3,
    }

    /// <summary>UI points across the screen: 1024 in landscape, 768 in portrait.</summary>
    public static int TargetWidth { get; set; } = 1024;

    public Alignment VerticalAlignment { get; set; } = Alignment.Center;

    public UIPanel? ClippingPanel { get; set; }

    public Clipping ClippingBehaviour { get; set; } = Clipping.Height;

    public bool InitializeOnStart { get; set; } = true;

    public float ScaleFactor { get; set; } = 1f;

    public float VerticalPositionOffset { get; set; }

    public Vector2 screenSizeInWeftPoints { get; set; }

    public void Init()
    {
        screenSizeInWeftPoints = WeftToolsX.GetScreenSizeInWeftPoints(KilnObject);
        ScaleFactor = screenSizeInWeftPoints.X / TargetWidth;
        Transform.LocalScale = new Vector3(ScaleFactor, ScaleFactor, ScaleFactor);
        var height = screenSizeInWeftPoints.Y;
        // Negative when the scale is below 1: 768 points across with a target of 1024 give 0.75,
        // and a height of 1024 then gives (768 - 1024) x 0.5 = -128, so Top sets Y to 128 and
        // Bottom to -128.
        VerticalPositionOffset = ((height * ScaleFactor) - height) * 0.5f;
        var position = Transform.LocalPosition;
        switch (VerticalAlignment)
        {
            case Alignment.Top:
                Transform.LocalPosition = position with { Y = -VerticalPositionOffset };
                break;
            case Alignment.Center:
                Transform.LocalPosition = position with { Y = 0 };
                break;
            case Alignment.Bottom:
                Transform.LocalPosition = position with { Y = VerticalPositionOffset };
                break;
        }

        // The steps below divide by the scale, so a zero scale leaves the clip region alone.
        if (ClippingPanel is { } panel && ScaleFactor != 0)
        {
            var region = panel.BaseClipRegion;
            var (cx, cy, w, h) = (region.X, region.Y, region.Z, region.W);
            var newHeight = h;
            var newWidth = w;
            if (ClippingBehaviour is Clipping.Height or Clipping.Both)
            {
                var d = MathF.Abs(2 * cy);
                // With scale 0.5, h 900 and cy -50, d is 100 and the new height is (900 + 100) /
                // 0.5 - 100 = 1900.
                newHeight = ((h + d) / ScaleFactor) - d;
            }

            if (ClippingBehaviour is Clipping.Width or Clipping.Both)
            {
                newWidth = w / ScaleFactor;
            }

            // Half the height change moves the centre so that the aligned edge stays put: in the
            // same example Top gives -50 + (900 - 1900) / 2 = -550, and the upper edge remains at
            // 400.
            var centreY = VerticalAlignment switch
            {
                Alignment.Top => cy + ((h - newHeight) / 2),
                Alignment.Bottom => cy - ((h - newHeight) / 2),
                _ => cy,
            };
            panel.BaseClipRegion = new Vector4(cx, centreY, newWidth, newHeight);
        }

        ZBLog.LogVerbose("Fixed the width of " + KilnObject.Name + " to " + TargetWidth.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnStart()
    {
        if (InitializeOnStart)
        {
            Init();
        }
    }
}
