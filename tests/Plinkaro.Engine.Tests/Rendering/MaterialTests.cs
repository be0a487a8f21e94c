/*
 * Checks how materials hold named shader properties and how renderers share, own or override them.
 * The first class works on bare materials and needs no host. The second starts a headless host and
 * instantiates a template twice, so that a change made through one renderer can be looked for in
 * the other. A renderer draws with its shared material, with its own copy once that has been asked
 * for, or with a colour from a property block laid over either.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Fade_property_names_switch_the_material_to_transparent()
    {
        var material = new Material(Color.Red);
        // The surface, blend and depth values are set as plain floats by property id, yet the
        // typed members asserted below must follow them.
        material.SetFloat(ShaderProperty.ToId("_Surface"), 1);
        material.SetFloat(ShaderProperty.ToId("_Blend"), 0);
        material.SetFloat(ShaderProperty.ToId("_SrcBlend"), 5);
        material.SetFloat(ShaderProperty.ToId("_DstBlend"), 10);
        material.SetFloat(ShaderProperty.ToId("_ZWrite"), 0);
        material.DisableKeyword("_ALPHATEST_ON");
        material.EnableKeyword("_SURFACE_TYPE_TRANSPARENT");
        material.RenderQueue = 3000;

        Assert.True(material.Transparent);
        Assert.True(material.DrawsTransparent);
        Assert.False(material.DepthWrite);
        // Reading by name finds the value that was stored by id, so both lead to the same
        // property.
        Assert.Equal(10f, material.GetFloat("_DstBlend"));
        Assert.Equal(ShaderProperty.ToId("_Surface"), ShaderProperty.ToId("_Surface"));

        // Setting the surface back to 0 is enough to end transparency, although the keyword and
        // the queue of 3000 stay as they were.
        material.SetFloat("_Surface", 0);
        Assert.False(material.Transparent);
    }

    [Fact]
    public void Clones_keep_their_own_properties()
    {
        var original = new Material(Color.White);
        original.SetFloat("_Blend", 2);
        var copy = original.Clone();
        // Both writes go to the copy after cloning, so an original that still reads 2 and white
        // shows that the two share no property storage.
        copy.SetFloat("_Blend", 7);
        copy.Color = Color.Black;
        Assert.Equal(2f, original.GetFloat("_Blend"));
        Assert.Equal(Color.White, original.Color);
    }
}

public sealed class RendererMaterialTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Instantiates one template twice. The copies refer to the template's material rather than
    /// cloning it, which is the starting point for the sharing tests.
    /// </summary>
    private static (MeshRenderer A, MeshRenderer B) TwoCopies()
    {
        var template = GameObject.CreateTemplate("piece");
        template.AddComponent<MeshRenderer>().Material = new Material(Color.Red);
        return (EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!,
            EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void Copies_share_their_material_until_one_takes_its_own()
    {
        var (a, b) = TwoCopies();
        Assert.Same(a.Material, b.Material);

        // The first read of OwnMaterial gives this renderer a separate material that starts with
        // the shared one's values, hence the red colour below. Later reads return the same
        // instance, so edits are not lost.
        var own = a.OwnMaterial;
        own.Emission = Color.White;

        Assert.Same(own, a.OwnMaterial);
        Assert.NotSame(own, b.Material);
        Assert.Equal(Color.Black, b.Material.Emission);
        Assert.Equal(Color.Red, own.Color);
    }

    [Fact]
    public void A_property_block_tints_one_renderer_as_given_and_is_removed_by_none()
    {
        var (a, b) = TwoCopies();
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Blue);
        a.SetPropertyBlock(block);
        // The block is cleared and refilled after being given to the first renderer. That renderer
        // must still draw blue, so it keeps the values as they were when the block was set.
        block.Clear();
        block.SetColor("_BaseColor", Color.Green);
        b.SetPropertyBlock(block);

        Assert.Equal((Color.Blue, Color.Green), (a.DrawColor, b.DrawColor));
        Assert.Equal(Color.Red, a.Material.Color);

        a.SetPropertyBlock(null);
        // An empty block counts as no block at all, just like null, and both renderers go back to
        // the material's red.
        b.SetPropertyBlock(new MaterialPropertyBlock());
        Assert.False(a.HasPropertyBlock || b.HasPropertyBlock);
        Assert.Equal((Color.Red, Color.Red), (a.DrawColor, b.DrawColor));
    }

    [Theory]
    [InlineData("_BaseColor")]
    [InlineData("_Color")]
    public void The_base_colour_goes_by_either_name_and_emission_by_its_own(string name)
    {
        var material = new Material(Color.White);
        material.SetColor(name, Color.Blue);
        material.SetColor("_EmissionColor", Color.Red);
        // A colour with no typed member of its own is still stored under its name, and the clone
        // carries it along.
        material.SetColor("_RimColor", Color.Green);

        Assert.Equal((Color.Blue, Color.Red), (material.Color, material.Emission));
        Assert.Equal(Color.Green, material.Clone().GetColor("_RimColor"));
    }
}
