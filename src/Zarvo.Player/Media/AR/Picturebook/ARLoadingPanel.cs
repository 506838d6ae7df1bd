using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Foundation.Utilities;
using Zarvo.Foundation.Popups;
using Zarvo.Player.ProjectReader;

namespace Zarvo.Player.Media.AR.Picturebook;

/// <summary>
/// What a recognised print shows while its page is being built: a light veil over the print with a spinner in its
/// middle, drawn by the AR camera on the print and cut to the page's frame, so that the child sees at once that
/// the print was found.
/// </summary>
public sealed class ARLoadingPanel : Behaviour
{
    private const int Marks = 12;
    private const float Radius = 70f;
    private const int DotSize = 30;
    private const float FaintestDot = 0.15f;
    private static readonly Color VeilColour = new(1f, 1f, 1f, 0.6f);

    public UIPanel? panel;
    public UITexture? veil;

    /// <summary>The spinner's object, which turns while the panel shows.</summary>
    public KilnObject? spinner;

    /// <summary>Builds the hidden panel under the reader's root, on the layer only the AR camera draws.</summary>
    public static ARLoadingPanel Build(KilnObject root, int depth)
    {
        ArgumentNullException.ThrowIfNull(root);
        var holder = new KilnObject("ARLoadingPanel", root);
        var loading = holder.AddComponent<ARLoadingPanel>();
        loading.panel = holder.AddComponent<UIPanel>();
        loading.panel.Depth = depth;
        loading.veil = new KilnObject("Veil", holder).AddComponent<UITexture>();
        loading.veil.Texture = PopupArt.Plain;
        loading.veil.Color = VeilColour;
        loading.veil.Pivot = Pivot.Center;
        loading.spinner = new KilnObject("Spinner", holder);
        for (var i = 0; i < Marks; i++)
        {
            // Mark 0 leads; the spinner steps clockwise, so the trail fades behind it.
            var angle = i * (MathF.Tau / Marks);
            var dot = new KilnObject("Mark" + i, loading.spinner).AddComponent<UISprite>();
            dot.Atlas = PopupArt.Atlas;
            dot.SpriteName = PopupArt.Circle;
            dot.SetDimensions(DotSize, DotSize);
            dot.Depth = 1;
            dot.Color = PopupTheme.Main with { A = 1f - ((1f - FaintestDot) * i / (Marks - 1)) };
            dot.Transform.LocalPosition = new Vector3(MathF.Round(-Radius * MathF.Sin(angle)), MathF.Round(Radius * MathF.Cos(angle)), 0);
        }

        loading.spinner.AddComponent<ActivityIndicator>().NumberOfMarksInGraphic = Marks;
        holder.SetLayer(ARView.Layer, recursive: true);
        holder.SetActive(false);
        return loading;
    }

    /// <summary>Shows the panel where the page will stand, softly cut to the page panel's clip region.</summary>
    public void Show(UIPanel pagePanel)
    {
        ArgumentNullException.ThrowIfNull(pagePanel);
        var page = pagePanel.Transform;
        Transform.LocalPosition = page.LocalPosition;
        Transform.LocalRotation = page.LocalRotation;
        Transform.LocalScale = page.LocalScale;
        var region = pagePanel.BaseClipRegion;
        if (panel is not null)
        {
            panel.Clipping = ClipMode.SoftClip;
            panel.BaseClipRegion = region;
        }

        var centre = new Vector3(region.X, region.Y, 0);
        if (veil is not null)
        {
            veil.SetDimensions(Math.Max(UIWidget.MinimumSize, (int)MathF.Ceiling(region.Z)), Math.Max(UIWidget.MinimumSize, (int)MathF.Ceiling(region.W)));
            veil.Transform.LocalPosition = centre;
        }

        spinner?.Transform.LocalPosition = centre;
        KilnObject.SetActive(true);
        Kiln.KilnEngine.CurrentOrNull?.MarkChanged();
    }

    public void Hide()
    {
        if (KilnObject.ActiveSelf)
        {
            KilnObject.SetActive(false);
            Kiln.KilnEngine.CurrentOrNull?.MarkChanged();
        }
    }
}
