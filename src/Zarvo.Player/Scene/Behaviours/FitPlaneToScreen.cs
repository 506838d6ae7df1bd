/*
 * Derives the plane's local scale from an orthographic camera's view size and the plane's own
 * size. Init measures the mesh, and Fit divides the view by those measurements, so Fit makes sure
 * Init has run first. Nothing here refits per frame: after a camera or screen change, Fit must be
 * called again.
 */
using System.Numerics;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Scales a flat plane (lying in x and z) so that it fills what an orthographic camera shows.</summary>
public sealed class FitPlaneToScreen : ZBBase
{
    public Camera? fillTo;

    public float originalHeight = 1;

    public float originalWidth = 1;

    public float ortho = 1;

    public override void Init()
    {
        base.Init();
        if (GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var (min, max) = mesh.Bounds;
            var size = (max - min) * Transform.LossyScale;
            (originalWidth, originalHeight) = (Positive(size.X, originalWidth), Positive(size.Z, originalHeight));
        }
    }

    public void Fit()
    {
        EnsureInitialized();
        ortho = fillTo?.OrthographicSize ?? ortho;
        var screen = VirtualScreen.Instance;
        var real = screen?.realScreenSize ?? Vector2.One;
        var virtualSize = screen?.virtualScreenSize ?? real;
        float sx;
        float sz;
        if (screen is not null && screen.IsLetterBoxTopBottom())
        {
            // With bars at top and bottom the width leads, and the height follows from the chosen
            // screen's proportions.
            sx = 2 * ortho * screen.realScreenRatio / originalWidth;
            var size = !screen.wideScreenActive || screen.fixedFourToThree ? virtualSize : real;
            sz = sx * Ratio(size.Y, size.X);
        }
        else
        {
            // The orthographic size is half the view's height: size 5 and a plane 10 high give 2 *
            // 5 / 10 = 1.
            sz = 2 * ortho / originalHeight;
            var size = screen is { wideScreenActive: true } ? real : virtualSize;
            sx = sz * Ratio(size.X, size.Y);
        }

        Transform.LocalScale = new Vector3(sx, sx, sz);
    }

    private static float Ratio(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>
    /// A zero or negative extent keeps the earlier value, as Fit divides by it.
    /// </summary>
    private static float Positive(float value, float fallback) => value > 0 ? value : fallback;
}
