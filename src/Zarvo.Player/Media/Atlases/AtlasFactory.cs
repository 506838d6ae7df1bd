using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media.Loading;

namespace Zarvo.Player.Media.Atlases;

/// <summary>
/// Makes toolkit atlases and their sprite records, starts their texture loads and counts the loads still out; when
/// the count returns to 0 it tells its managers.
/// </summary>
public sealed class AtlasFactory
{
    public const string ATLAS_PARAMETER = "Atlas";
    private const string GenerationParameter = "AtlasLoadGeneration";
    private const string SceneSortShader = "Unlit/Transparent Colored ZCKilnSort";

    // Raised whenever the loads still out are let go; a load started before carries an older number.
    private int generation;

    /// <summary>Sprite names that get nine-slice borders of half their size.</summary>
    public List<string> borderSprites { get; } = [];

    /// <summary>Texture loads started and not yet answered.</summary>
    public int texturesBeingLoaded { get; private set; }

    /// <summary>Managers told when no load is outstanding any more.</summary>
    public List<AtlasManager> atlasManagers { get; } = [];

    /// <summary>A new atlas named after the atlas and its variant ("_hd" or "_sd"), on a material of its own.</summary>
    public static UIAtlas CreateAtlas(string atlasName, bool is3DScene, string variant)
    {
        // Atlases of 3D scenes sort among the scene's sprites; the engine's sorting variant serves for them.
        var shader = is3DScene
            ? Shader.Find(SceneSortShader) ?? Shader.Find(Shader.TransparentColoredSort)!
            : Shader.Find(Shader.TransparentColored)!;
        return new UIAtlas(atlasName + variant, texture: null, new Material(shader, atlasName + variant));
    }

    /// <summary>Adds a sprite record for every sprite of the data, in the data's order.</summary>
    public void FillAtlasWithData(UIAtlas atlas, AtlasData data)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(data);
        foreach (var (name, sprite) in data.sprites)
        {
            CreateSpriteData(name, atlas, sprite.frame);
        }
    }

    /// <summary>A sprite record with borders of 1, or of half its size less one for the border sprites.</summary>
    public AtlasSprite CreateSpriteData(string spriteName, UIAtlas atlas, ZBRect frame)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var (horizontal, vertical) = borderSprites.Contains(spriteName) ? ((frame.w / 2) - 1, (frame.h / 2) - 1) : (1, 1);
        var sprite = new AtlasSprite(spriteName, frame.x, frame.y, frame.w, frame.h, horizontal, vertical, horizontal, vertical);
        atlas.Add(sprite);
        return sprite;
    }

    /// <summary>Loads the texture of an atlas from the book, off the main thread; the answer comes on a later frame.</summary>
    public void SetAtlasTexture(UIAtlas atlas, string? textureFilePath, FilterMode filter, string? root = null)
    {
        texturesBeingLoaded++;
        var parameter = new Parameter();
        parameter.Set(ATLAS_PARAMETER, atlas);
        parameter.Set(GenerationParameter, generation);
        if (AssetLoader.Instance is not { } loader)
        {
            OnErrorAssetLoad("No loader for the atlas texture " + textureFilePath);
            return;
        }

        loader.LoadTexture(textureFilePath, OnFinishAssetLoad, OnErrorAssetLoad, filter, parameter, root);
    }

    /// <summary>True while a texture load is outstanding.</summary>
    public bool AreAtlasTexturesLoaded() => texturesBeingLoaded > 0;

    /// <summary>
    /// The loads still out are let go: each still counts when it answers, but its texture is freed instead of
    /// attached, so that an atlas dropped or closed while loading keeps no texture that nobody frees.
    /// </summary>
    public void DropOutstandingLoads() => generation++;

    /// <summary>Attaches an arrived texture to its atlas; one that comes too late, or for no atlas, is freed.</summary>
    public void OnFinishAssetLoad(Texture2D texture, Parameter? parameter)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var current = parameter?.Get(GenerationParameter) is not int asked || asked == generation;
        if (current && parameter?.Get(ATLAS_PARAMETER) is UIAtlas { Material: { } material })
        {
            texture.Wrap = WrapMode.Clamp;
            material.MainTexture = texture;
        }
        else
        {
            texture.Dispose();
        }

        CloseTextureLoadTask();
    }

    /// <summary>A failed texture counts as finished; the atlas draws without it.</summary>
    public void OnErrorAssetLoad(string text)
    {
        ZBLog.LogInfo(text);
        CloseTextureLoadTask();
    }

    public void CloseTextureLoadTask()
    {
        texturesBeingLoaded--;
        if (texturesBeingLoaded == 0)
        {
            foreach (var manager in atlasManagers.ToArray())
            {
                manager.TextureLoadDidFinish();
            }
        }
        else if (texturesBeingLoaded < 0)
        {
            ZBLog.LogError("Atlas being Loaded got negative. Check for Errors in Atlas Loading mechanism");
        }
    }
}
