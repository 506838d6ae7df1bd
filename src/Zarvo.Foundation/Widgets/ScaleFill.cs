using System.Globalization;
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Objects;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>Scales a UI object uniformly to the width (landscape) or height (portrait) of the UI root's screen.</summary>
public sealed class ScaleFill : Behaviour
{
    /// <summary>The height, in UI points, that the object is made for.</summary>
    public const float DesignSize = 1024f;

    public UIRoot? uiRoot;

    /// <summary>The scale for a screen of this many pixels under a root of this many points in height.</summary>
    public static float TargetScale(int screenWidth, int screenHeight, float activeHeight)
    {
        var aspect = (float)screenWidth / Math.Max(screenHeight, 1);
        return (aspect > 1 ? aspect * activeHeight : activeHeight) / DesignSize;
    }

    public void Scale()
    {
        uiRoot = UIRoot.Above(KilnObject.Parent);
        if (uiRoot is null)
        {
            return;
        }

        float h = uiRoot.ActiveHeight;
        var width = ToolkitScreen.Width;
        var height = ToolkitScreen.Height;
        var a = (float)width / Math.Max(height, 1);
        var s = TargetScale(width, height, h);
        if (s == Transform.LocalScale.Y)
        {
            return;
        }

        EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"w: {width} h: {height} a: {a} vw: {a * h} vh: {h} rootS: {1 / h} targetS: {s} localS: {s}"));
        Transform.LocalScale = new Vector3(s, s, s);
    }

    protected override void OnStart() => Scale();

    protected override void OnLateUpdate() => Scale();
}
