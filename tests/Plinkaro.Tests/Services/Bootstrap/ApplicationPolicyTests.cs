/*
 * Checks that ApplicationPolicy copies its settings onto the engine's static state: frame pacing,
 * sleep, background running, touch, quality level and the low-memory handling. Each test applies
 * the shipped settings, a config made with ApplicationConfig.Create, or null, and then reads the
 * engine's values. The GameTestHost field provides the engine for each test.
 */
using Plinkaro.Engine.App;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Services.Bootstrap;

public sealed class ApplicationPolicyTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shipped_settings_set_the_frame_pacing_sleep_background_and_touch_of_the_engine()
    {
        ApplicationPolicy.Apply();

        Assert.Equal((60, 0, true, true, false), (Application.TargetFrameRate, Application.VSyncCount, Screen.NeverSleep, Application.RunInBackground,
            InputState.MultiTouchEnabled));
        // Levels count from 0, so the shipped settings end on the highest one.
        Assert.Equal(QualitySettings.Count - 1, QualitySettings.CurrentLevel);
    }

    /// <summary>
    /// The engine has levels 0 to 2. Asking for -1 or 3 falls outside them, and the level ends at 2
    /// without an error.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-1, 2)]
    [InlineData(3, 2)]
    public void Only_a_quality_level_the_engine_defines_is_selected(int asked, int selected)
    {
        ApplicationPolicy.Apply(ApplicationConfig.Create(30, 1, false, true, false, false, asked));

        Assert.Equal(selected, QualitySettings.CurrentLevel);
        Assert.Equal((30, 1, false, false, true), (Application.TargetFrameRate, Application.VSyncCount, Screen.NeverSleep, Application.RunInBackground,
            InputState.MultiTouchEnabled));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_low_memory_notice_unloads_unused_assets_once_per_notice_when_asked_for(bool handle, int builds)
    {
        int built = 0;
        Resources.RegisterTemplate("Probe", () =>
        {
            // This counts real builds only, so a load served from the cache leaves it unchanged.
            built++;
            return GameObject.CreateTemplate("Probe");
        });
        Resources.LoadTemplate("Probe");

        ApplicationPolicy.Apply(ApplicationConfig.Create(60, 0, true, false, true, handle, -1));
        ApplicationPolicy.Apply(ApplicationConfig.Create(60, 0, true, false, true, handle, -1));
        Application.NotifyLowMemory();
        // With handling on, the notice has dropped the unused template and this load builds it
        // again, making 2. With it off, the cached one is used and the count stays 1.
        Resources.LoadTemplate("Probe");

        Assert.Equal(builds, built);
    }

    [Fact]
    public void Without_the_settings_asset_the_engine_keeps_its_defaults()
    {
        // An explicit null stands for a missing asset, unlike the call without arguments, which
        // applies the shipped settings.
        ApplicationPolicy.Apply(null);

        Assert.Equal((-1, 1, false, false), (Application.TargetFrameRate, Application.VSyncCount, Screen.NeverSleep, Application.RunInBackground));
    }
}
