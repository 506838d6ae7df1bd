using System.Numerics;
using Kiln.Rendering;
using Weft.Geometry;

namespace Weft.Widgets;

/// <summary>
/// Puts a panel's widgets into a camera's draw list in world space, ordered by panel depth and then widget depth and
/// cut to the nearest clipping panel. Widgets rebuild their quads only when they changed.
/// </summary>
internal static class WidgetDrawing
{
    /// <summary>Adds the panel's visible widgets; returns how many were drawn.</summary>
    public static int Fill(DrawList list, UIPanel panel, Camera camera)
    {
        var drawn = 0;
        var clip = -2;
        var widgets = panel.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (!widget.IsActiveAndEnabled)
            {
                continue;
            }

            var alpha = widget.FinalAlpha;
            widget.UpdateGeometry();
            if (alpha <= 0 || !widget.HasDrawing)
            {
                continue;
            }

            if (clip == -2)
            {
                clip = AddClip(list, panel);
            }

            var features = widget.Features;
            var key = (features & ShaderFeatures.SceneSort) != 0
                ? new SortKey(panel.SortingLayer, panel.SortingOrder, Material.TransparentQueue, widget.Depth)
                : SortKey.ForWidget(panel.Depth, widget.Depth, panel.SortingLayer, panel.StartingRenderQueue > 0 ? panel.StartingRenderQueue : Material.TransparentQueue);
            var settings = new DrawSettings(key, (features & ShaderFeatures.Clip) != 0 ? clip : -1, panel.MaskInteraction);
            widget.Draw(list, settings, alpha, camera);
            drawn++;
        }

        return drawn;
    }

    private static int AddClip(DrawList list, UIPanel panel)
    {
        // The nearest clipping panel cuts; a panel that does not clip leaves its widgets to the one above it.
        for (var p = panel; p is not null; p = UIPanel.Find(p.KilnObject.Parent))
        {
            if (p.Clipping == ClipMode.None)
            {
                continue;
            }

            var edges = p.ClipEdges;
            var softness = p.Clipping == ClipMode.SoftClip ? p.ClipSoftness : Vector2.Zero;
            return list.AddClip(new ClipRegion(p.Transform.WorldToLocal, new Rect(edges.Left, edges.Bottom, edges.Width, edges.Height), softness));
        }

        return -1;
    }

    public static void SubmitQuads(DrawList list, UIWidget widget, float alpha, DrawSettings settings)
    {
        var geometry = widget.Geometry;
        var world = widget.Transform.LocalToWorld;
        var texture = widget.MainTexture;
        var material = widget.DrawMaterial;
        var tint = new Vector4(1, 1, 1, alpha);
        Span<Vertex> corners = stackalloc Vertex[4];
        for (var q = 0; q < geometry.QuadCount; q++)
        {
            var at = q * 4;
            // The buffer runs round the quad; the draw list wants lower left, lower right, upper left, upper right.
            corners[0] = Corner(geometry, at, world, tint);
            corners[1] = Corner(geometry, at + 1, world, tint);
            corners[3] = Corner(geometry, at + 2, world, tint);
            corners[2] = Corner(geometry, at + 3, world, tint);
            list.AddQuad(corners, texture, material, settings);
        }
    }

    private static Vertex Corner(GeometryBuffer geometry, int index, Matrix4x4 world, Vector4 tint)
    {
        var p = geometry.Positions[index];
        var c = geometry.Colors[index] * tint;
        return new Vertex(Vector3.Transform(new Vector3(p, 0), world), geometry.Uvs[index], new Color(c.X, c.Y, c.Z, c.W).ToColor32());
    }
}
