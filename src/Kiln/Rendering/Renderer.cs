using Kiln.Objects;

namespace Kiln.Rendering;

/// <summary>A component that draws: it sits in a sorting layer at a sorting order and may be cut by sprite masks.</summary>
public abstract class Renderer : Behaviour
{
    [Carried]
    private Material? material;

    [Carried]
    private string sortingLayerName = SortingLayers.Default;

    /// <summary>The sorting layer by name; unknown names sort as "Default".</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value ?? SortingLayers.Default;
            SortingLayer = SortingLayers.ValueOf(sortingLayerName);
        }
    }

    /// <summary>The layer's place, taken when the name is set (layers are only ever added in front).</summary>
    [Carried]
    public int SortingLayer { get; private set; }

    public int SortingOrder { get; set; }

    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>The material shared with every renderer that uses it; null draws with the default.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>This renderer's own material: the shared one is copied on first access, so edits stay here.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                material = new Material(material ?? Rendering.Material.Default);
                ownsMaterial = true;
            }

            return material!;
        }

        set
        {
            material = value;
            ownsMaterial = true;
        }
    }

    private bool ownsMaterial;

    /// <summary>True while it is drawn: switched on, on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    internal SortKey Key(Material? drawMaterial) =>
        new(SortingLayer, SortingOrder, (drawMaterial ?? Rendering.Material.Default).RenderQueue);

    /// <summary>
    /// Adds this renderer's draws to the list of a camera that shows its layer, in world space; the toolkit's
    /// panels derive from here too.
    /// </summary>
    protected internal abstract void Collect(DrawList list, Camera camera);

    /// <summary>The sort key of this renderer's sorting layer and order with a material's render queue.</summary>
    protected SortKey SortKeyFor(Material? drawMaterial) => Key(drawMaterial);

    protected override void OnEnabled() => RenderRegistry.Of(KilnObject.World.Engine).Renderers.Add(this);

    protected override void OnDisabled() => RenderRegistry.Of(KilnObject.World.Engine).Renderers.Remove(this);
}
