using Kiln.Objects;

namespace Kiln.Rendering;

/// <summary>
/// Draws a mesh at its transform. With one material both sides show it; with two, the first material shows the
/// front faces and the second the back faces (a page whose back has another picture).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [Carried]
    private Material[] materials = [];

    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The shared materials; <see cref="Renderer.SharedMaterial"/> is the first.</summary>
    public Material[] SharedMaterials
    {
        get => SharedMaterial is { } first ? [first, .. materials] : [];
        set
        {
            value ??= [];
            SharedMaterial = value.Length > 0 ? value[0] : null;
            materials = value.Length > 1 ? value[1..] : [];
        }
    }

    protected internal override void Collect(DrawList list, Camera camera)
    {
        if (Mesh is not { } mesh || mesh.Positions.Length == 0)
        {
            return;
        }

        var world = Transform.LocalToWorld;
        var front = SharedMaterial;
        if (materials.Length == 0)
        {
            list.AddMesh(mesh, world, Color, null, front, new DrawSettings(Key(front), -1, MaskInteraction));
            return;
        }

        var frontFaces = Culled(front ?? Material.Default, CullMode.Back, ref frontCopy);
        var backFaces = Culled(materials[0], CullMode.Front, ref backCopy);
        list.AddMesh(mesh, world, Color, null, frontFaces, new DrawSettings(Key(frontFaces), -1, MaskInteraction));
        list.AddMesh(mesh, world, Color, null, backFaces, new DrawSettings(Key(backFaces), -1, MaskInteraction));
    }

    private Material? frontCopy;
    private Material? backCopy;
    private Material? frontSource;
    private Material? backSource;
    private int frontVersion = -1;
    private int backVersion = -1;

    /// <summary>A copy of the material that culls one side, refreshed when the source changes.</summary>
    private Material Culled(Material source, CullMode cull, ref Material? copy)
    {
        ref var from = ref cull == CullMode.Back ? ref frontSource : ref backSource;
        ref var version = ref cull == CullMode.Back ? ref frontVersion : ref backVersion;
        if (copy is null || !ReferenceEquals(from, source) || version != source.Version)
        {
            copy = new Material(source) { Cull = cull };
            from = source;
            version = source.Version;
        }

        return copy;
    }
}
