using System.Numerics;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>
/// How one page sits on the screen: its size in UI points, its region, the scale that lets the region fill as
/// much of the screen as it can, the position that leaves no empty strip where the page can cover it, and the
/// screen area the page covers. Pure arithmetic, worked out once per page.
/// </summary>
public sealed record PageFit
{
    /// <summary>The screen in UI points, origin 0.</summary>
    public required Rect Screen { get; init; }

    /// <summary>The page in UI points, origin 0.</summary>
    public required Rect Scene { get; init; }

    /// <summary>The region in UI points; X and Y hold the offset that brings its centre to the origin.</summary>
    public required Rect Region { get; init; }

    /// <summary>The fitted page: X and Y where its centre lies (y up), width and height on the screen.</summary>
    public required Rect ScaledScene { get; init; }

    public required float ScaleFactor { get; init; }

    /// <summary>Converts page pixels to UI points.</summary>
    public required float PixelsToPoints { get; init; }

    /// <summary>The gaps before the page was moved.</summary>
    public required Spaces SpacesAroundScene { get; init; }

    /// <summary>The screen area the page covers, from the top-left corner, y down, in UI points.</summary>
    public required Rect ViewPort { get; init; }

    /// <summary>The frame size the fit used: the page's own, or the default one when the page's is unusable.</summary>
    public required Vector2 FrameSize { get; init; }

    /// <summary>Camera pages: the magnification that makes the frame region fill the screen; 1 on other pages.</summary>
    public float SpecialFactor { get; init; } = 1f;

    /// <summary>Camera pages: the frame region in UI points, X and Y its centre offset; other pages: the page.</summary>
    public required Rect ArSpecialCase { get; init; }

    /// <summary>Where the layout's object goes: the page centre, shifted on camera pages onto the region's centre.</summary>
    public Vector2 LayoutPosition => new(ScaledScene.X + (LayoutScale * ArSpecialCase.X), ScaledScene.Y + (LayoutScale * ArSpecialCase.Y));

    /// <summary>The layout's uniform scale.</summary>
    public float LayoutScale => ScaleFactor * SpecialFactor;

    /// <summary>
    /// Fits a page of <paramref name="frameSize"/> page pixels, keeping <paramref name="frameRegion"/> in view. A
    /// camera page (<paramref name="arPage"/>) is fitted whole and magnified until its region fills the screen's
    /// width (landscape page) or height.
    /// </summary>
    public static PageFit Calculate(int manualHeight, Vector2 rawScreen, Vector2 frameSize, Rect frameRegion, bool arPage = false)
    {
        var frame = UsableFrame(frameSize, rawScreen);
        var frameRegionUsable = UsableRegion(frameRegion, frame);
        var region = arPage ? new Rect(0, 0, frame.X, frame.Y) : frameRegionUsable;
        var screen = ToPoints(manualHeight, rawScreen);
        var scene = ToPoints(manualHeight, frame);

        var toScene = MathF.Min(scene.Width / frame.X, scene.Height / frame.Y);
        var scaledRegionSize = new Vector2(region.Width * toScene, region.Height * toScene);
        var regionOffset = CentreOffset(new Rect(region.X * toScene, region.Y * toScene, scaledRegionSize.X, scaledRegionSize.Y), scene.Width, scene.Height);
        var sceneRegion = new Rect(regionOffset.X, regionOffset.Y, scaledRegionSize.X, scaledRegionSize.Y);

        var specialFactor = 1f;
        var arSpecialCase = new Rect(0, 0, scene.Width, scene.Height);
        if (arPage)
        {
            specialFactor = frame.X > frame.Y ? frame.X / frameRegionUsable.Width : frame.Y / frameRegionUsable.Height;
            var r = new Rect(frameRegionUsable.X * toScene, frameRegionUsable.Y * toScene, frameRegionUsable.Width * toScene, frameRegionUsable.Height * toScene);
            var offset = CentreOffset(r, scene.Width, scene.Height);
            arSpecialCase = new Rect(offset.X, offset.Y, r.Width, r.Height);
        }

        var fitted = arPage ? FittedArPage(screen, scene) : FittedPage(screen, scene, sceneRegion);
        var scale = fitted.X / scene.Width;
        var position = new Vector2(sceneRegion.X * scale, sceneRegion.Y * scale);
        var spaces = Gaps(position, fitted, screen);
        if (spaces.AnyOpen)
        {
            position = Optimised(position, spaces, scene, sceneRegion, screen);
        }

        var after = Gaps(position, fitted, screen);
        var left = MathF.Max(after.Left, 0);
        var top = MathF.Max(after.Top, 0);
        var right = MathF.Max(after.Right, 0);
        var bottom = MathF.Max(after.Bottom, 0);
        return new PageFit
        {
            Screen = screen,
            Scene = scene,
            Region = sceneRegion,
            ScaledScene = new Rect(position.X, position.Y, fitted.X, fitted.Y),
            ScaleFactor = scale,
            PixelsToPoints = manualHeight / frame.Y,
            SpacesAroundScene = spaces,
            ViewPort = new Rect(left, top, screen.Width - left - right, screen.Height - top - bottom),
            FrameSize = frame,
            SpecialFactor = specialFactor,
            ArSpecialCase = arSpecialCase,
        };
    }

    /// <summary>The view port with each value rounded to the nearest whole number, halves to even.</summary>
    public Rect RoundedViewPort => new(MathF.Round(ViewPort.X), MathF.Round(ViewPort.Y), MathF.Round(ViewPort.Width), MathF.Round(ViewPort.Height));

    /// <summary>A rectangle of any aspect in UI points: the manual height, and the width of the same aspect, both even.</summary>
    public static Rect ToPoints(int manualHeight, Vector2 size) =>
        new(0, 0, Even(MathF.Round(manualHeight * size.X / size.Y)), Even(manualHeight));

    private static float Even(float value) => 2 * MathF.Ceiling(value / 2);

    private static bool Usable(float value) => float.IsFinite(value) && value > 0;

    // A page with no usable size is laid out as the default page of the screen's shape.
    private static Vector2 UsableFrame(Vector2 frameSize, Vector2 rawScreen)
    {
        if (Usable(frameSize.X) && Usable(frameSize.Y))
        {
            return frameSize;
        }

        return rawScreen.Y > rawScreen.X ? PictureBookReaderConst.DEFAULT_PORTRAIT_SCENE_SIZE : PictureBookReaderConst.DEFAULT_LANDSCAPE_SCENE_SIZE;
    }

    // A region with no usable size (or outside numbers) keeps the whole page in view.
    private static Rect UsableRegion(Rect region, Vector2 frame) =>
        Usable(region.Width) && Usable(region.Height) && float.IsFinite(region.X) && float.IsFinite(region.Y)
            ? region
            : new Rect(0, 0, frame.X, frame.Y);

    private static Vector2 CentreOffset(Rect rect, float width, float height) =>
        new(((width - rect.Width) / 2) - rect.X, rect.Y - ((height - rect.Height) / 2));

    private static Vector2 FittedPage(Rect screen, Rect scene, Rect region)
    {
        var screenAspect = screen.Width / screen.Height;
        var pageAspect = scene.Width / scene.Height;
        var regionAspect = region.Width / region.Height;
        var (fittedWidth, fittedHeight) = screenAspect > regionAspect
            ? (regionAspect * screen.Height, screen.Height)
            : (screen.Width, screen.Width / regionAspect);
        return pageAspect > regionAspect
            ? new Vector2(pageAspect * fittedHeight, fittedHeight)
            : new Vector2(fittedWidth, fittedWidth / pageAspect);
    }

    private static Vector2 FittedArPage(Rect screen, Rect scene)
    {
        var pageAspect = scene.Width / scene.Height;
        return pageAspect >= 1 ? new Vector2(screen.Width, screen.Width / pageAspect) : new Vector2(pageAspect * screen.Height, screen.Height);
    }

    private static Spaces Gaps(Vector2 centre, Vector2 size, Rect screen) => new(
        Top: (screen.Height / 2) - (centre.Y + (size.Y / 2)),
        Right: (screen.Width / 2) - (centre.X + (size.X / 2)),
        Bottom: centre.Y - (size.Y / 2) + (screen.Height / 2),
        Left: centre.X - (size.X / 2) + (screen.Width / 2));

    private static Vector2 Optimised(Vector2 position, Spaces spaces, Rect scene, Rect region, Rect screen)
    {
        var (x, y) = (position.X, position.Y);
        if (region.Height < screen.Height)
        {
            if (spaces.Top > 0 && spaces.Bottom > 0)
            {
                y = 0;
            }
            else if (scene.Width > screen.Width)
            {
                y = 0;
            }
            else
            {
                y += spaces.Top > 0 ? spaces.Top : 0;
                y -= spaces.Bottom > 0 ? spaces.Bottom : 0;
            }
        }

        if (region.Width < screen.Width)
        {
            if ((spaces.Left > 0 && spaces.Right > 0) || scene.Width < screen.Width)
            {
                x = 0;
            }
            else
            {
                x -= spaces.Left > 0 ? spaces.Left : 0;
                x += spaces.Right > 0 ? spaces.Right : 0;
            }
        }

        return new Vector2(x, y);
    }
}
