/*
 * Checks that a renderer added to a ModelBody already wearing a material takes that material, and
 * gets its own instance back when the body's material is cleared.
 */
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Tests.Core;

public class ModelBodyTests
{
    [Fact]
    public void APartListedWhileTheBodyWearsAMaterialTakesItAndGetsItsOwnBack()
    {
        var world = Worlds.Create();
        var root = new GameObject(world, "model");
        var body = root.AddComponent<ModelBody>();
        var sleeve = Renderer(root, "sleeve", Material.FromRgb(0, 0, 255));
        body.Add(sleeve);
        var grey = Material.FromRgb(128, 128, 128);
        body.Material = grey;

        var cap = Renderer(root, "cap", Material.FromRgb(0, 255, 0));
        // This must be read before Add, which replaces the renderer's material with the grey one.
        var capOwn = cap.Material;
        body.Add(cap);
        Assert.Same(grey, cap.Material);

        body.Material = null;
        Assert.Same(capOwn, cap.Material);
        // Blue has no red part and the grey does, so a zero here shows that the sleeve has its
        // first colour back.
        Assert.Equal(0f, sleeve.Material.Colour.X);
    }

    private static MeshRenderer Renderer(GameObject parent, string name, Material material)
    {
        var renderer = new GameObject(parent.World, name, parent.Transform).AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }
}
