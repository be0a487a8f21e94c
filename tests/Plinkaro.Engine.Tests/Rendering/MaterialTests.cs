using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Fade_property_names_switch_the_material_to_transparent()
    {
        var material = new Material(Color.Red);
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
        Assert.Equal(10f, material.GetFloat("_DstBlend"));
        Assert.Equal(ShaderProperty.ToId("_Surface"), ShaderProperty.ToId("_Surface"));

        material.SetFloat("_Surface", 0);
        Assert.False(material.Transparent);
    }

    [Fact]
    public void Clones_keep_their_own_properties()
    {
        var original = new Material(Color.White);
        original.SetFloat("_Blend", 2);
        var copy = original.Clone();
        copy.SetFloat("_Blend", 7);
        copy.Color = Color.Black;
        Assert.Equal(2f, original.GetFloat("_Blend"));
        Assert.Equal(Color.White, original.Color);
    }
}
