/*
 * Holds a closed table of shader descriptions, each pairing a name with feature flags and a blend
 * mode; no shader code lives here. The table is built once, when the type is initialised, and only
 * read afterwards. Lookups by name return the shared instance from it, so the same name gives the
 * same object.
 */
namespace Kiln.Rendering;

/// <summary>One of the engine's fixed shaders, found by name.</summary>
public sealed class Shader
{
    public const string TransparentColored = "Unlit/Transparent Colored";
    public const string TransparentColoredNoClip = "Unlit/Transparent Colored No Clip";
    public const string TransparentColoredSort = "Unlit/Transparent Colored KilnSort";
    public const string TransparentColoredNoClipSort = "Unlit/Transparent Colored No Clip KilnSort";
    public const string SpritesDefault = "Sprites/Default";
    public const string UnlitTexture = "Unlit/Texture";
    public const string FourWayMaskedBump = "Unlit/FourWay Masked Bump";
    public const string SpritesWorldClip = "Sprites/World Clip";
    public const string SpritesDepthSorted = "Sprites/Depth Sorted";
    public const string SpritesDepthSortedWorldClip = "Sprites/Depth Sorted World Clip";

    /// <summary>
    /// Keys compare ordinally, so case and spaces must match exactly. A repeated name would make
    /// ToDictionary throw and leave the type unusable. Removing the SpritesDefault row would make
    /// Default throw.
    /// </summary>
    private static readonly Dictionary<string, Shader> Known = new Shader[]
    {
        new(TransparentColored, ShaderFeatures.Clip, BlendMode.Alpha),
        new(TransparentColoredNoClip, ShaderFeatures.None, BlendMode.Alpha),
        new(TransparentColoredSort, ShaderFeatures.Clip | ShaderFeatures.SceneSort, BlendMode.Alpha),
        new(TransparentColoredNoClipSort, ShaderFeatures.SceneSort, BlendMode.Alpha),
        new(SpritesDefault, ShaderFeatures.None, BlendMode.Alpha),
        new(UnlitTexture, ShaderFeatures.None, BlendMode.Opaque),
        new(FourWayMaskedBump, ShaderFeatures.Clip | ShaderFeatures.EdgeMasks, BlendMode.Alpha),
        new(SpritesWorldClip, ShaderFeatures.Clip, BlendMode.Alpha),
        new(SpritesDepthSorted, ShaderFeatures.DepthSort, BlendMode.Alpha),
        new(SpritesDepthSortedWorldClip, ShaderFeatures.DepthSort | ShaderFeatures.Clip, BlendMode.Alpha),
    }.ToDictionary(s => s.Name, StringComparer.Ordinal);

    /// <summary>
    /// Private, so a new shader needs a row in the table.
    /// </summary>
    private Shader(string name, ShaderFeatures features, BlendMode blend)
    {
        Name = name;
        Features = features;
        Blend = blend;
    }

    /// <summary>The shader every material starts with.</summary>
    public static Shader Default => Known[SpritesDefault];

    public string Name { get; }

    /// <summary>
    /// Flags combine: FourWayMaskedBump holds Clip | EdgeMasks, 1 + 4 = 5, so test single bits
    /// rather than equality.
    /// </summary>
    public ShaderFeatures Features { get; }

    /// <summary>
    /// Opaque for UnlitTexture alone; the other rows blend by alpha.
    /// </summary>
    public BlendMode Blend { get; }

    /// <summary>The shader of that name, or null when the engine has none.</summary>
    public static Shader? Find(string name) => Known.GetValueOrDefault(name);

    public static IReadOnlyCollection<string> Names => Known.Keys;

    public override string ToString() => Name;
}
