/*
 * Sets shadow and sky values on components in a headless host and reads them back. One test writes
 * the shadow strength directly, on and outside its limits. The other puts a renderer, a camera and
 * a light on a single template, instantiates it, and compares the copy's components with what was
 * set.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Tests.Rendering;

/// <summary>The renderer's shadow and sky settings as scenes set them: kept within range, and carried into copies of templates.</summary>
public sealed class ShadowAndSkySettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Shadow_strength_stays_between_none_and_all_of_the_light(float set, float kept)
    {
        var light = new GameObject("sun").AddComponent<DirectionalLight>();
        // The setter clamps instead of throwing: -0.5 becomes 0 and 3 becomes 1, while 0, 0.6 and
        // 1 pass through unchanged.
        light.ShadowStrength = set;
        Assert.Equal(kept, light.ShadowStrength);
    }

    [Fact]
    public void Copies_of_a_template_keep_its_shadow_flags_sky_and_shadow_casting_light()
    {
        // The settings are made on the template before it is copied, so whatever the copy reads
        // below must have come through Instantiate. A new setting that copying misses would fall
        // back to its default there.
        var template = GameObject.CreateTemplate("Set");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        var sky = new SkyGradient(Color.Blue, Color.White);
        template.AddComponent<Camera>().Sky = sky;
        var light = template.AddComponent<DirectionalLight>();
        light.CastsShadows = true;
        light.ShadowStrength = 0.4f;

        var copy = EngineObject.Instantiate(template);

        var copiedRenderer = copy.GetComponent<MeshRenderer>()!;
        Assert.False(copiedRenderer.CastShadows);
        Assert.False(copiedRenderer.ReceiveShadows);
        Assert.Equal(sky, copy.GetComponent<Camera>()!.Sky);
        var copiedLight = copy.GetComponent<DirectionalLight>()!;
        Assert.True(copiedLight.CastsShadows);
        Assert.Equal(0.4f, copiedLight.ShadowStrength);
        // Beyond having equal values, the copied light must be listed among the scene's lights, or
        // code that walks that list would not find it.
        Assert.Contains(copiedLight, DirectionalLight.All);
    }
}
