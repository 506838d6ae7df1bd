using System.Numerics;
using Kiln.Objects;

namespace Kiln.Rendering;

/// <summary>Draws a sprite, tinted, at its transform; sprites of one texture and material batch together.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in local units for sliced drawing; the sprite's own size otherwise.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.Size ?? Vector2.Zero;
        set => size = value;
    }

    [Carried]
    private Vector2? size;

    protected internal override void Collect(DrawList list, Camera camera)
    {
        if (Sprite is not { } sprite || Color.A <= 0f && MaskInteraction == MaskInteraction.None)
        {
            return;
        }

        var material = SharedMaterial;
        var settings = new DrawSettings(Key(material), -1, MaskInteraction);
        var world = Transform.LocalToWorld;
        if (DrawMode == SpriteDrawMode.Sliced)
        {
            list.AddSlicedSprite(sprite, world, Size, Color, material, settings);
        }
        else
        {
            list.AddSprite(sprite, world, Color, material, settings, FlipX, FlipY);
        }
    }
}
