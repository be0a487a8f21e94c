/*
 * Checks the static application and device clock classes against a headless host: focus, pause and
 * quit notices, link opening, reachability, and the clock with its time zone. xUnit makes a new
 * instance of the class for each test, so the field initialiser starts a host before the test body
 * and Dispose ends it afterwards. The tests call the static classes directly and steer what these
 * report through the host, its platform and its frames.
 */
using Plinkaro.Engine.App;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tests.App;

public sealed class ApplicationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Listener : MonoBehaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnApplicationFocus(bool focused) => Heard.Add("focus:" + focused);
        protected override void OnApplicationPause(bool paused) => Heard.Add("pause:" + paused);
        protected override void OnApplicationQuit() => Heard.Add("quit");
    }

    [Fact]
    public void Behaviours_then_listeners_hear_focus_pause_and_quit_once_per_change()
    {
        var listener = new GameObject("l").AddComponent<Listener>();
        var events = new List<string>();
        Application.FocusChanged += f => events.Add("focus:" + f);
        Application.Quitting += () => events.Add("quit");

        Application.NotifyFocus(false);
        // The repeat changes nothing and must add no entry; the second quit below is held to the
        // same rule.
        Application.NotifyFocus(false);
        Application.NotifyPause(true);
        Application.NotifyQuit();
        Application.NotifyQuit();

        Assert.Equal(new[] { "focus:False", "pause:True", "quit" }, listener.Heard);
        // Only focus and quit were subscribed to as events, so the pause that the behaviour heard
        // is absent here.
        Assert.Equal(new[] { "focus:False", "quit" }, events);
    }

    [Fact]
    public void Urls_and_reachability_go_through_the_platform()
    {
        Application.OpenUrl("mailto:help@example.com");
        Assert.Equal(new[] { "mailto:help@example.com" }, _host.Platform.OpenedUrls);
        _host.Platform.Reachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        Assert.True(Directory.Exists(Application.PersistentDataPath));
    }

    [Fact]
    public void The_device_clock_runs_with_frames_and_can_be_set_like_a_phone_clock()
    {
        var start = DeviceClock.UtcNow;
        _host.AdvanceSeconds(2);
        // Compared to three decimals, because the two seconds are the sum of many frame lengths.
        Assert.Equal(2, (DeviceClock.UtcNow - start).TotalSeconds, 3);
        // The clock is set to an absolute time, so the two seconds just advanced drop out as well.
        _host.DeviceUtcNow = start.AddHours(-5);
        Assert.Equal(start.AddHours(-5), DeviceClock.UtcNow);
    }

    [Fact]
    public void The_device_time_zone_is_utc_until_the_phone_is_moved_to_another()
    {
        // Compares the DateTime parts, since two DateTimeOffset values are equal whenever they
        // mean the same instant, whatever their zones.
        Assert.Equal(DeviceClock.UtcNow.DateTime, DeviceClock.LocalNow.DateTime);

        _host.TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

        Assert.Equal(DeviceClock.UtcNow.DateTime.AddHours(2), DeviceClock.LocalNow.DateTime);
        Assert.Equal(TimeSpan.FromHours(2), DeviceClock.LocalNow.Offset);
    }
}
