using System.Collections;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Formats.Project;
using Rect = Kiln.Rendering.Rect;

namespace Zarvo.Player.Scene.Atlases;

/// <summary>
/// One atlas of a scene: its frame records from the atlas file, the drawable sprites built once its texture has
/// arrived, and the sprite parts that draw from it and are put back on their frame when it does.
/// </summary>
public sealed class ZCAtlas : ZBBase
{
    private const string UiImagePrefix = "ProjectUI";
    private const string TextImagePrefix = "Text_";
    private const float SdPixelsPerUnit = 0.5f;

    /// <summary>The atlas holds the word images of text blocks, which are pivoted at their lower-left corner.</summary>
    public bool textAtlas;

    public List<ZCSpriteData> spriteDataList = [];

    public List<ZCSprite> registeredNodes = [];

    public string atlasTexturePath = string.Empty;

    public FilterMode filterMode = FilterMode.Point;

    /// <summary>The atlas's quality; a clone keeps its source's, whatever the device says when the clone wakes.</summary>
    public bool isHD = ReaderUtils.IsHD();

    /// <summary>Frame names that get a nine-slice border.</summary>
    public List<string> borderSprites = [];

    private readonly Dictionary<string, Sprite?> allSprites = new(StringComparer.Ordinal);
    private Texture2D? atlasTexture;
    private int loadGeneration;

    /// <summary>Raised when a texture load has ended, successfully or not.</summary>
    public event Action? OnAtlasLoaded;

    public Texture2D? AtlasTexture => atlasTexture;

    /// <summary>Takes the texture path and the frames of the atlas file, in the file's order.</summary>
    public void FillAtlasWithData(string texturePath, AtlasData data, bool fullBilinear = false)
    {
        ArgumentNullException.ThrowIfNull(data);
        atlasTexturePath = texturePath ?? string.Empty;
        var image = data.image ?? string.Empty;
        if (image.StartsWith(UiImagePrefix, StringComparison.Ordinal) || image.StartsWith(TextImagePrefix, StringComparison.Ordinal) || fullBilinear)
        {
            filterMode = FilterMode.Bilinear;
        }

        foreach (var (name, sprite) in data.sprites)
        {
            CreateSpriteData(name, sprite);
        }
    }

    public void CreateSpriteData(string frameName, AtlasData.ZBSpriteData sprite)
    {
        var frame = sprite.frame;
        var record = new ZCSpriteData(frameName, frame);
        if (borderSprites.Contains(frameName))
        {
            var (bx, by) = ((frame.w / 2) - 1, (frame.h / 2) - 1);
            record = record with { border = new Vector4(bx, by, bx, by) };
        }

        spriteDataList.Add(record);
    }

    public ZCSpriteData? GetSpriteData(string frameName) => spriteDataList.Find(s => s.name == frameName);

    /// <summary>Starts loading the texture; the answer comes in <see cref="OnFinishAssetLoad"/> or <see cref="OnErrorAssetLoad"/>.</summary>
    public void Load()
    {
        EnsureInitialized();
        var generation = ++loadGeneration;
        if (string.IsNullOrEmpty(atlasTexturePath))
        {
            OnErrorAssetLoad("The atlas " + Name + " names no texture inside the book.");
            return;
        }

        void Finished(Texture2D texture)
        {
            if (generation == loadGeneration)
            {
                OnFinishAssetLoad(texture);
            }
            else
            {
                texture.Dispose();
            }
        }

        void Failed(string error)
        {
            if (generation == loadGeneration)
            {
                OnErrorAssetLoad(error);
            }
        }

        StartRoutine(Decode(atlasTexturePath, filterMode, Finished, Failed));
    }

    /// <summary>Builds one sprite per frame from the texture, puts the registered nodes back on their frames, then reports.</summary>
    public void OnFinishAssetLoad(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        EnsureInitialized();
        atlasTexture = texture;

        // An atlas is only drawn: the graphics device's copy is enough once it has it.
        RenderSystem.HandOver(texture);
        var pivot = textAtlas ? Vector2.Zero : new Vector2(0.5f);
        var pixelsPerUnit = isHD ? 1f : SdPixelsPerUnit;
        allSprites.Clear();
        foreach (var record in spriteDataList)
        {
            var frame = record.frame;
            if (frame.w <= 0 || frame.h <= 0 || frame.x < 0 || frame.y < 0 || frame.x + frame.w > texture.Width || frame.y + frame.h > texture.Height)
            {
                ZBLog.LogWarning("The frame " + record.name + " of the atlas " + Name + " lies outside its texture and is left out.");
                continue;
            }

            allSprites[record.name] = new Sprite(texture, TextureRect(frame, texture.Height), pivot, pixelsPerUnit, record.border, record.name);
        }

        foreach (var node in registeredNodes.ToArray())
        {
            node.ResetSprite();
        }

        OnAtlasLoaded?.Invoke();
    }

    public void OnErrorAssetLoad(string error)
    {
        ZBLog.LogWarning(error);
        OnAtlasLoaded?.Invoke();
    }

    /// <summary>Forgets the texture; the frame records, names and registrations stay.</summary>
    public void Unload()
    {
        loadGeneration++;
        foreach (var name in allSprites.Keys.ToArray())
        {
            allSprites[name] = null;
        }

        atlasTexture?.Dispose();
        atlasTexture = null;
    }

    /// <summary>The drawable sprite of a frame, or none while no texture is loaded or the name is unknown.</summary>
    public Sprite? GetSprite(string? frameName) =>
        atlasTexture is not null && frameName is not null && allSprites.TryGetValue(frameName, out var sprite) ? sprite : null;

    public void RegisterNode(ZCSprite node)
    {
        if (!registeredNodes.Contains(node))
        {
            registeredNodes.Add(node);
        }
    }

    public void UnregisterNode(ZCSprite node) => registeredNodes.Remove(node);

    /// <summary>The file counts y from the top of the texture, the texture from its bottom row.</summary>
    public static Rect TextureRect(ZBRect frame, int textureHeight) => new(frame.x, textureHeight - frame.y - frame.h, frame.w, frame.h);

    private static IEnumerator Decode(string path, FilterMode filter, Action<Texture2D> finished, Action<string> failed)
    {
        var load = Media.Loading.PictureDecodes.Take(path) ?? Task.Run(() => Media.Loading.PictureDecodes.Decode(path));
        yield return Wait.Until(() => load.IsCompleted);
        if (load.IsCompletedSuccessfully && load.Result is { } texture)
        {
            texture.Filter = filter;
            texture.Wrap = WrapMode.Clamp;
            finished(texture);
        }
        else
        {
            failed("The atlas texture " + path + " could not be loaded: " + (load.Exception?.GetBaseException().Message ?? "missing or unreadable"));
        }
    }
}
