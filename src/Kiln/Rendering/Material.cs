using System.Numerics;

namespace Kiln.Rendering;

/// <summary>A shader with its settings: tint, textures, render queue, blending, stencil and depth use.</summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string MaskTextureName = "_MaskTex";
    public const string ColorName = "_Color";
    public const string MaskBumpTopName = "_MaskBumpTop";
    public const string MaskBumpBottomName = "_MaskBumpBottom";
    public const string MaskBumpLeftName = "_MaskBumpLeft";
    public const string MaskBumpRightName = "_MaskBumpRight";

    /// <summary>
    /// A world clip (offset x, y; scale z, w): a draw shows where world x times z plus x, and world y times w plus
    /// y, both lie within -1 .. 1; honoured by shaders that clip, for draws that bring no clip of their own.
    /// </summary>
    public const string ClipRangeName = "_ClipRange0";

    /// <summary>The queue of transparent things, where sprites and widgets draw.</summary>
    public const int TransparentQueue = 3000;

    /// <summary>Below this queue things are opaque and use the depth buffer.</summary>
    public const int OpaqueQueueLimit = 2500;

    private Shader shader;
    private Color color = Color.White;
    private Texture? mainTexture;
    private Texture? maskTexture;
    private int? renderQueue;
    private BlendMode? blend;
    private StencilState? stencil;
    private bool colorWrite = true;
    private float alphaCutoff;
    private CullMode cull;
    private Texture? maskTop;
    private Texture? maskBottom;
    private Texture? maskLeft;
    private Texture? maskRight;
    private Vector2 mainScale = Vector2.One;
    private Vector2 mainOffset;
    private EdgeMasks? edgeMasks;
    private int edgeMasksVersion = -1;
    private Vector4? clipRange;

    public Material(Shader shader, string name = "")
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        Name = name;
    }

    /// <summary>A copy with its own settings; textures are shared, not copied.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        color = source.color;
        mainTexture = source.mainTexture;
        maskTexture = source.maskTexture;
        renderQueue = source.renderQueue;
        blend = source.blend;
        stencil = source.stencil;
        colorWrite = source.colorWrite;
        alphaCutoff = source.alphaCutoff;
        cull = source.cull;
        (maskTop, maskBottom, maskLeft, maskRight) = (source.maskTop, source.maskBottom, source.maskLeft, source.maskRight);
        (mainScale, mainOffset) = (source.mainScale, source.mainOffset);
        clipRange = source.clipRange;
        Name = source.Name;
    }

    /// <summary>Shared default for sprites, meshes and text that name no material.</summary>
    public static Material Default { get; } = new(Shader.Default, "Default");

    public string Name { get; set; }

    /// <summary>Changes with every setting, so that a frame drawing with it is drawn again.</summary>
    public int Version { get; private set; }

    public Shader Shader
    {
        get => shader;
        set => Set(ref shader, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>Used when the renderer names no texture of its own.</summary>
    public Texture? MainTexture
    {
        get => mainTexture;
        set => Set(ref mainTexture, value);
    }

    /// <summary>Its alpha, read at the draw's own texture coordinates, scales what is shown (1 shows, 0 hides).</summary>
    public Texture? MaskTexture
    {
        get => maskTexture;
        set => Set(ref maskTexture, value);
    }

    /// <summary>The shader's blending unless overridden.</summary>
    public BlendMode Blend
    {
        get => blend ?? shader.Blend;
        set => Set(ref blend, value);
    }

    public int RenderQueue
    {
        get => renderQueue ?? TransparentQueue;
        set => Set(ref renderQueue, value);
    }

    public StencilState? Stencil
    {
        get => stencil;
        set => Set(ref stencil, value);
    }

    /// <summary>False draws into the stencil only.</summary>
    public bool ColorWrite
    {
        get => colorWrite;
        set => Set(ref colorWrite, value);
    }

    /// <summary>Pixels whose alpha is below this are dropped entirely (no colour, no stencil).</summary>
    public float AlphaCutoff
    {
        get => alphaCutoff;
        set => Set(ref alphaCutoff, value);
    }

    /// <summary>Both sides are drawn unless a side is culled.</summary>
    public CullMode Cull
    {
        get => cull;
        set => Set(ref cull, value);
    }

    /// <summary>The scale of the main texture's window; read by shaders with edge masks.</summary>
    public Vector2 MainTextureScale
    {
        get => mainScale;
        set => Set(ref mainScale, value);
    }

    /// <summary>The offset of the main texture's window; read by shaders with edge masks.</summary>
    public Vector2 MainTextureOffset
    {
        get => mainOffset;
        set => Set(ref mainOffset, value);
    }

    /// <summary>The edge masks and texture window of a shader that uses them; null for every other shader.</summary>
    public EdgeMasks? EdgeMasks
    {
        get
        {
            if ((shader.Features & ShaderFeatures.EdgeMasks) == 0)
            {
                return null;
            }

            if (edgeMasksVersion != Version)
            {
                edgeMasks = new EdgeMasks(maskTop, maskBottom, maskLeft, maskRight, new Vector4(mainScale, mainOffset.X, mainOffset.Y));
                edgeMasksVersion = Version;
            }

            return edgeMasks;
        }
    }

    /// <summary>The world clip of <see cref="ClipRangeName"/>, when one is set and the shader clips.</summary>
    public ClipRegion? WorldClip =>
        clipRange is { } range && (shader.Features & ShaderFeatures.Clip) != 0
            ? new ClipRegion(Matrix4x4.CreateScale(range.Z, range.W, 1f) * Matrix4x4.CreateTranslation(range.X, range.Y, 0f), new Rect(-1f, -1f, 2f, 2f))
            : null;

    /// <summary>Opaque queues test and write depth; transparent ones draw in sorted order without it.</summary>
    public bool UsesDepth => RenderQueue < OpaqueQueueLimit;

    public void SetTexture(string name, Texture? texture)
    {
        switch (name)
        {
            case MainTextureName:
                MainTexture = texture;
                break;
            case MaskTextureName:
                MaskTexture = texture;
                break;
            case MaskBumpTopName:
                Set(ref maskTop, texture);
                break;
            case MaskBumpBottomName:
                Set(ref maskBottom, texture);
                break;
            case MaskBumpLeftName:
                Set(ref maskLeft, texture);
                break;
            case MaskBumpRightName:
                Set(ref maskRight, texture);
                break;
            default:
                Diagnostics.EngineLog.Warning($"Material '{Name}' has no texture '{name}'.");
                break;
        }
    }

    public Texture? GetTexture(string name) => name switch
    {
        MainTextureName => MainTexture,
        MaskTextureName => MaskTexture,
        MaskBumpTopName => maskTop,
        MaskBumpBottomName => maskBottom,
        MaskBumpLeftName => maskLeft,
        MaskBumpRightName => maskRight,
        _ => null,
    };

    /// <summary>Sets the scale of a texture's window; only the main texture has one.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTextureName)
        {
            MainTextureScale = scale;
        }
        else
        {
            Diagnostics.EngineLog.Warning($"Material '{Name}' has no texture window '{name}'.");
        }
    }

    /// <summary>Sets the offset of a texture's window; only the main texture has one.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureName)
        {
            MainTextureOffset = offset;
        }
        else
        {
            Diagnostics.EngineLog.Warning($"Material '{Name}' has no texture window '{name}'.");
        }
    }

    /// <summary>Sets a vector property; the world clip range is the only one.</summary>
    public void SetVector(string name, Vector4 value)
    {
        if (name == ClipRangeName)
        {
            Set(ref clipRange, value);
        }
        else
        {
            Diagnostics.EngineLog.Warning($"Material '{Name}' has no vector '{name}'.");
        }
    }

    /// <summary>The world clip range as set, or null; for the draw list, which asks for it at every draw.</summary>
    internal Vector4? ClipRange => clipRange;

    /// <summary>A vector property, zero when it is not set.</summary>
    public Vector4 GetVector(string name) => name == ClipRangeName ? clipRange ?? Vector4.Zero : Vector4.Zero;

    public void SetColor(string name, Color value)
    {
        if (name == ColorName)
        {
            Color = value;
        }
        else
        {
            Diagnostics.EngineLog.Warning($"Material '{Name}' has no colour '{name}'.");
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    public override string ToString() => $"Material '{Name}' ({shader.Name})";
}
