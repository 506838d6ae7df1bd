using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Scene.Atlases;

/// <summary>The picture part of a scene node: binds its sprite renderer to a frame of a scene atlas and remembers the file's choice for resets.</summary>
public sealed class ZCSprite : ZBBase
{
    public ZCAtlas? originalAtlas;

    public string originalSpriteName = string.Empty;

    public SpriteRenderer? spriteRenderer;

    public string currentSpriteName = string.Empty;

    [Carried]
    private ZCAtlas? current;

    /// <summary>The atlas the node draws from now; the part is registered with exactly this atlas.</summary>
    public ZCAtlas? currentAtlas
    {
        get => current;
        set
        {
            current?.UnregisterNode(this);
            current = value;
            current?.RegisterNode(this);
        }
    }

    public void ResetAtlas() => currentAtlas = originalAtlas;

    public void ResetSprite() => SetSpriteName(originalSpriteName);

    public void SetSpriteName(string frameName)
    {
        if (spriteRenderer is null || (frameName == currentSpriteName && spriteRenderer.Sprite is not null))
        {
            return;
        }

        spriteRenderer.Sprite = current?.GetSprite(frameName);
        currentSpriteName = frameName;
        if (GetComponent<Collider>() is not null)
        {
            ZCTools.UpdateSpriteCollider(KilnObject);
        }
    }

    public string GetSpriteName() => currentSpriteName;

    /// <summary>The shown sprite's width in scene units, truncated; 1 when no sprite is shown.</summary>
    public int width => spriteRenderer?.Sprite is { } sprite ? (int)(sprite.Rect.Width / sprite.PixelsPerUnit) : 1;
}
