namespace Plinkaro.Engine.App;

/// <summary>
/// The device's calendar clock (what the phone's settings show), which the player may change at will.
/// Game rules read their own clock; only presentation and calendar features read this one.
/// </summary>
public static class DeviceClock
{
    private static Func<DateTimeOffset> _utcNow = () => DateTimeOffset.UtcNow;
    private static TimeZoneInfo _zone = TimeZoneInfo.Local;

    public static DateTimeOffset UtcNow => _utcNow();
    public static long UtcNowUnixMilliseconds => UtcNow.ToUnixTimeMilliseconds();
    public static DateTimeOffset LocalNow => TimeZoneInfo.ConvertTime(UtcNow, _zone);
    public static TimeZoneInfo TimeZone => _zone;

    internal static void SetTimeZone(TimeZoneInfo zone) => _zone = zone;

    internal static void Reset(Func<DateTimeOffset> utcNow, TimeZoneInfo zone)
    {
        _utcNow = utcNow;
        _zone = zone;
    }
}
