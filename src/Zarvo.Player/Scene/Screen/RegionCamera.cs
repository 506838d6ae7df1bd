using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Maths;
using Kiln.Rendering;
using Rect = Kiln.Maths.Rect;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Screen;

/// <summary>
/// Aims the reader's perspective camera at a scene so that it fits the virtual screen, pans it towards the
/// scene's important region on screens wider than 4:3 (narrower than 3:4), and knows which part of the scene the
/// screen shows.
/// </summary>
public sealed class RegionCamera : ZBBase
{
    public const float fourToThreeRatio = 4f / 3f;
    public const float sixteenToNineRatio = 16f / 9f;
    public const float threeToFourRatio = 0.75f;
    public const float nineToSixteenRatio = 0.5625f;

    /// <summary>The long and short sides of the book formats' scenes.</summary>
    private const float LongSide = 2048f;
    private const float ShortSide = 1536f;
    private const float RadiansToDegrees = 57.29578f;
    private const float FarPlaneFactor = 2f;

    public Vector2 screenSize;

    /// <summary>The top-left corner of the wanted view, in authoring coordinates.</summary>
    public Vector2 region;

    public Vector2 sceneSize;

    public float landscapeZPosition = -2536.362f;

    public float portraitZPosition = -3380.985f;

    public Camera? myCamera;

    public float realScreenRatio = 1f;

    public float realFov = 1f;

    public Rect viewPort;

    public Rect visibleRect;

    public bool needsRecalculate = true;

    /// <summary>The screen model the camera fits; the active virtual screen unless one is given.</summary>
    public VirtualScreen? screen;

    private static readonly ConditionalWeakTable<KilnEngine, StrongBox<RegionCamera?>> Readers = new();

    /// <summary>The region camera on the reader camera of the running engine, which nodes place themselves by.</summary>
    public static RegionCamera? Reader
    {
        get => KilnEngine.CurrentOrNull is { } engine && Readers.TryGetValue(engine, out var box) && box.Value is { IsDestroyed: false } camera ? camera : null;
        set
        {
            if (KilnEngine.CurrentOrNull is { } engine)
            {
                Readers.GetOrCreateValue(engine).Value = value;
            }
        }
    }

    private VirtualScreen? Screen => screen is { IsDestroyed: false } ? screen : VirtualScreen.Instance;

    public override void Init()
    {
        base.Init();
        myCamera ??= GetComponent<Camera>();
    }

    public void SetupCamera(Vector2 newSceneSize, Vector2 screenRegion)
    {
        EnsureInitialized();
        if (Screen is { } active)
        {
            screenSize = active.virtualScreenSize;
            realScreenRatio = active.realScreenRatio;
        }

        region = screenRegion;
        sceneSize = newSceneSize;
        SetPosition();
        needsRecalculate = true;
    }

    public void SetPosition()
    {
        EnsureInitialized();
        var (w, h) = (sceneSize.X, sceneSize.Y);
        if (w == 0f || h == 0f)
        {
            return;
        }

        needsRecalculate = true;
        var r = Ratio(screenSize);
        var pose = myCamera?.Transform.LocalPosition ?? Vector3.Zero;
        var screenModel = Screen;
        float fov;
        if (r < 1f || w / h < 1f)
        {
            pose.Z = portraitZPosition;
            var d = -pose.Z;
            realFov = GetFOV(LongSide, d);
            fov = screenModel is { fixedFourToThree: true } ? GetFOV(threeToFourRatio / realScreenRatio * LongSide, d)
                // A screen narrower than 9:16 shows a 9:16 band of the scene across its width, as the visible rect
                // says, with the backdrop above and below; fitting the height instead would cut the band's sides.
                : screenModel is { isSuperWideScreen: true } or { biggerThanSixteenToNine: true } ? GetFOV(nineToSixteenRatio / realScreenRatio * LongSide, d)
                : realFov;
            pose.X = -(PortraitFactor(r) * ((w * 0.125f) - region.X));
        }
        else
        {
            pose.Z = landscapeZPosition;
            var d = -pose.Z;
            realFov = GetFOV(screenSize.Y == 0f ? float.PositiveInfinity : LongSide / r, d);
            fov = screenModel is { smallerThanFourToThree: true } ? GetFOV(fourToThreeRatio / realScreenRatio * ShortSide, d) : realFov;
            pose.Y = LandscapeFactor(r) * ((h * 0.125f) - region.Y);
        }

        if (myCamera is not null)
        {
            myCamera.Transform.LocalPosition = pose;
            myCamera.FieldOfView = fov;

            // The scene plane lies thousands of units away; a camera made with the engine's default range would clip it.
            myCamera.FarClipPlane = MathF.Max(myCamera.FarClipPlane, -pose.Z * FarPlaneFactor);
        }
    }

    /// <summary>The vertical field of view in degrees that spans a frustum height at a distance.</summary>
    public static float GetFOV(float frustumHeight, float distance) => 2f * MathF.Atan(frustumHeight * 0.5f / distance) * RadiansToDegrees;

    /// <summary>The part of the scene the screen shows, in authoring coordinates.</summary>
    public Rect GetVisibleRect()
    {
        Recalculate();
        return visibleRect;
    }

    public Rect GetViewPort()
    {
        Recalculate();
        return viewPort;
    }

    /// <summary>0 at 4:3 and narrower, 1 at 16:9 and wider.</summary>
    public static float LandscapeFactor(float r) => Math.Clamp(((sixteenToNineRatio - r) / (fourToThreeRatio - sixteenToNineRatio)) + 1f, 0f, 1f);

    /// <summary>0 at 3:4 and wider, 1 at 9:16 and narrower.</summary>
    public static float PortraitFactor(float r) => Math.Clamp(((r - nineToSixteenRatio) / (nineToSixteenRatio - threeToFourRatio)) + 1f, 0f, 1f);

    private static float Ratio(Vector2 size) => size.Y == 0f ? 0f : size.X / size.Y;

    private void Recalculate()
    {
        if (!needsRecalculate)
        {
            return;
        }

        needsRecalculate = false;
        var model = Screen;
        var (w, h) = (sceneSize.X, sceneSize.Y);
        var r = Ratio(screenSize);
        var source = model is { wideScreenActive: true, fixedFourToThree: false } ? model.realScreenSize : screenSize;
        var s = Ratio(source);
        viewPort = r < 1f ? new Rect(0f, 0f, s * h, h) : new Rect(0f, 0f, w, s == 0f ? 0f : w / s);
        var superWide = model is { wideScreenActive: true, isSuperWideScreen: true };
        var bigger = model is { biggerThanSixteenToNine: true };
        if (r < 1f)
        {
            var x = PortraitFactor(r) * region.X;
            if (superWide)
            {
                var width = h * nineToSixteenRatio;
                var height = realScreenRatio == 0f ? 0f : width / realScreenRatio;
                visibleRect = new Rect(x, (height - h) * -0.5f, width, height);
            }
            else
            {
                visibleRect = new Rect(x, region.Y, bigger ? h * nineToSixteenRatio : h * realScreenRatio, h);
            }
        }
        else
        {
            var y = LandscapeFactor(r) * region.Y;
            if (superWide)
            {
                var height = w * nineToSixteenRatio;
                var width = height * realScreenRatio;
                visibleRect = new Rect((width - w) * -0.5f, y, width, height);
            }
            else
            {
                visibleRect = new Rect(region.X, y, w, bigger ? w / sixteenToNineRatio : realScreenRatio == 0f ? 0f : w / realScreenRatio);
            }
        }
    }
}
