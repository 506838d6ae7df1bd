using System.Collections.Concurrent;
using Kiln.Rendering;

namespace Weft.Widgets;

/// <summary>One shared material per shader for widgets that name a shader but no material, so they still batch.</summary>
internal static class ShaderMaterials
{
    private static readonly ConcurrentDictionary<Shader, Material> Materials = new();

    public static Material For(Shader shader) => Materials.GetOrAdd(shader, static s => new Material(s, s.Name));
}
