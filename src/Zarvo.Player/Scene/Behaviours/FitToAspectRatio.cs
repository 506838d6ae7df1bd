using System.Numerics;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Scales an interface part made for a 2048 x 1536 screen to the screen's height or width, with its slide tweens.</summary>
public sealed class FitToAspectRatio : ZBBase
{
    /// <summary>Fits by height; otherwise by width.</summary>
    public bool height = true;

    public float TargetHeight = 1536;

    public float TargetWidth = 2048;

    public bool InitializeOnStart = true;

    public TweenPosition[] tweens = [];

    public float ScaleFactor = 1;

    private float scaledTweensBy = 1;

    public override void Init()
    {
        base.Init();
        ScaleFactor = getScaleFactor();
        scaleToFitWidth();
    }

    /// <summary>The screen in interface points: (-1, -1) with no interface root above.</summary>
    public Vector2 GetScreenSizeInWeftPoints()
    {
        if (UIRoot.Above(KilnObject) is not { } root)
        {
            return new Vector2(-1, -1);
        }

        // Without a widget standing for the virtual screen, the whole screen is the virtual screen.
        var widget = VirtualScreen.Instance?.screenWidget;
        var ratio = widget is not null
            ? widget.Height > 0 ? widget.Width / (float)widget.Height : 0
            : ToolkitScreen.Height > 0 ? ToolkitScreen.Width / (float)ToolkitScreen.Height : 0;
        return new Vector2(ratio * root.ActiveHeight, root.ActiveHeight);
    }

    public float getScaleFactor()
    {
        if (VirtualScreen.Instance is { } screen && screen.IsLetterBoxTopBottom())
        {
            return 1;
        }

        var size = GetScreenSizeInWeftPoints();
        return height ? size.Y / TargetHeight : size.X / TargetWidth;
    }

    /// <summary>Scales the object; the tweens' ends are scaled from their authored values, so a second call does not scale them twice.</summary>
    public void scaleToFitWidth()
    {
        var f = ScaleFactor;
        Transform.LocalScale = new Vector3(f, f, f);
        var change = scaledTweensBy == 0 ? f : f / scaledTweensBy;
        foreach (var tween in tweens)
        {
            (tween.From, tween.To) = (tween.From * change, tween.To * change);
        }

        scaledTweensBy = f;
    }

    protected override void OnStart()
    {
        if (InitializeOnStart)
        {
            Init();
        }
    }
}
