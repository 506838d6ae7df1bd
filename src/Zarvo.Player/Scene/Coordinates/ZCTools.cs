using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Scene.Coordinates;

/// <summary>Sizes the box touch areas of scene nodes to their sprite or their node box.</summary>
public static class ZCTools
{
    /// <summary>Sizes an existing box, adds a touch-only box when there is no collider, leaves other shapes alone.</summary>
    public static void AddSpriteCollider(KilnObject? obj)
    {
        if (obj is null)
        {
            return;
        }

        switch (obj.GetComponent<Collider>())
        {
            case BoxCollider box:
                UpdateSpriteCollider(box);
                break;
            case null:
                var added = obj.AddComponent<BoxCollider>();
                added.isTrigger = true;
                UpdateSpriteCollider(added);
                break;
        }
    }

    public static void UpdateSpriteCollider(KilnObject? obj)
    {
        if (obj?.GetComponent<BoxCollider>() is { } box)
        {
            UpdateSpriteCollider(box);
        }
    }

    /// <summary>Fits the box to the object's sprite, then, for a node, to the node's box around its anchored origin.</summary>
    public static void UpdateSpriteCollider(BoxCollider? box)
    {
        if (box is null)
        {
            return;
        }

        UpdateSpriteRendererCollider(box, box.GetComponent<SpriteRenderer>());
        if (box.GetComponent<ISizedNode>() is { } node)
        {
            var anchor = box.GetComponent<ZCPivot>()?.anchor ?? new Vector3(0.5f);
            var size = node.GetSize();
            box.center = new Vector3((0.5f - anchor.X) * size.x, (0.5f - anchor.Y) * size.y, 0.5f);
            box.size = new Vector3(size.x, size.y, 1f);
        }
    }

    public static bool UpdateSpriteRendererCollider(BoxCollider? box, SpriteRenderer? renderer)
    {
        if (box is null || renderer?.Sprite is not { } sprite)
        {
            return false;
        }

        var w = sprite.Rect.Width;
        var h = sprite.Rect.Height;
        var pivotPixels = sprite.Pivot * new Vector2(w, h);
        box.center = new Vector3(w * (0.5f - Share(pivotPixels.X, w)), h * (0.5f - Share(pivotPixels.Y, h)), 0.5f);
        box.size = new Vector3(w, h, 1f);
        return true;
    }

    private static float Share(float part, float whole) => whole == 0f ? 0f : part / whole;
}
