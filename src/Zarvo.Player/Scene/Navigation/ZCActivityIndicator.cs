using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader;

namespace Zarvo.Player.Scene.Navigation;

/// <summary>Shows that something is loading behind the still picture of a change: a spinner in the middle of the screen.</summary>
public sealed class ZCActivityIndicator : ZBBase
{
    /// <summary>Over the change pictures of every transition.</summary>
    public const int PanelDepth = 100;

    private const int Marks = 12;
    private const float Radius = 40f;
    private const int DotSize = 18;
    private const float FaintestDot = 0.15f;

    /// <summary>The spinner, shown only while something loads.</summary>
    public KilnObject? indicator;

    /// <summary>Builds a hidden spinner of round marks fading round the circle, in the middle of the interface root.</summary>
    public static ZCActivityIndicator Build(KilnObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var holder = new KilnObject("Activity Indicator", root) { Layer = root.Layer };
        holder.AddComponent<UIPanel>().Depth = PanelDepth;
        var spinner = new KilnObject("Spinner", holder) { Layer = root.Layer };
        for (var i = 0; i < Marks; i++)
        {
            // Mark 0 leads; the spinner steps clockwise, so the trail fades behind it, anticlockwise.
            var angle = i * (MathF.Tau / Marks);
            var dot = new KilnObject("Mark" + i, spinner) { Layer = root.Layer }.AddComponent<UISprite>();
            dot.Atlas = PopupArt.Atlas;
            dot.SpriteName = PopupArt.Circle;
            dot.SetDimensions(DotSize, DotSize);
            dot.Color = PopupTheme.Main with { A = 1f - ((1f - FaintestDot) * i / (Marks - 1)) };
            dot.Transform.LocalPosition = new Vector3(MathF.Round(-Radius * MathF.Sin(angle)), MathF.Round(Radius * MathF.Cos(angle)), 0);
        }

        var steps = spinner.AddComponent<ActivityIndicator>();
        steps.NumberOfMarksInGraphic = Marks;
        var component = holder.AddComponent<ZCActivityIndicator>();
        component.indicator = spinner;
        spinner.SetActive(false);
        return component;
    }

    public void StartActivity() => indicator?.SetActive(true);

    public void StopActivity() => indicator?.SetActive(false);
}
