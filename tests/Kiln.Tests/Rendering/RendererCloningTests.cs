/*
 * Checks that instantiating a template copies renderer settings as well as objects. The test
 * dresses a sprite renderer on the root and a mesh renderer on a child, clones the root once, and
 * reads both copies back. Materials are shared by reference, not duplicated, which Assert.Same
 * demands for the sprite.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;

namespace Kiln.Tests.Rendering;

public class RendererCloningTests
{
    [Fact]
    public void A_cloned_renderer_keeps_its_material_sorting_size_and_colour()
    {
        using var t = new TestEngine();
        var layer = SortingLayers.Add("CloneTestFront");
        var material = new Material(Shader.Default, "tinted");
        var template = KilnObject.CreateTemplate("picture");
        var sprite = template.AddComponent<SpriteRenderer>();
        sprite.SharedMaterial = material;
        // Set by name, yet read back below as the name and as the value Add returned, so a clone
        // must keep both in step.
        sprite.SortingLayerName = "CloneTestFront";
        sprite.SortingOrder = 3;
        sprite.Size = new Vector2(4, 2);
        sprite.Color = new Color(1, 0, 0);
        var page = new KilnObject("page", template).AddComponent<MeshRenderer>();
        page.SharedMaterials = [material, Material.Default];

        var copy = KilnObject.Instantiate(template);
        var copySprite = copy.GetComponent<SpriteRenderer>()!;
        var copyPage = copy.GetChild(0).GetComponent<MeshRenderer>()!;

        Assert.Same(material, copySprite.SharedMaterial);
        Assert.Equal("CloneTestFront", copySprite.SortingLayerName);
        Assert.Equal(layer, copySprite.SortingLayer);
        Assert.Equal(3, copySprite.SortingOrder);
        Assert.Equal(new Vector2(4, 2), copySprite.Size);
        Assert.Equal(new Color(1, 0, 0), copySprite.Color);
        Assert.Equal([material, Material.Default], copyPage.SharedMaterials);
    }
}
