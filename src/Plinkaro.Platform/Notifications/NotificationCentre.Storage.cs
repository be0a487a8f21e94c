using System.Text.Json;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Platform.Notifications;

public static partial class NotificationCentre
{
    public const string StateFileName = "local_notifications.json";

    private static NotificationCentreState? _state;
    private static MobileNotification? _launchNotification;

    private static string StatePath => Path.Combine(Application.PersistentDataPath, StateFileName);

    /// <summary>
    /// The kept schedule, read on the run's first use. A notification tapped in the run before becomes this
    /// run's launch notification and leaves the file, as a phone opened by a tap remembers only that launch.
    /// </summary>
    private static NotificationCentreState State
    {
        get
        {
            if (_state != null) return _state;
            _state = Read();
            if (_state.TappedForNextStart is { } tapped)
            {
                _launchNotification = tapped.ToNotification();
                _state.TappedForNextStart = null;
                Write();
            }
            return _state;
        }
    }

    private static NotificationCentreState Read()
    {
        try
        {
            if (!File.Exists(StatePath)) return new NotificationCentreState();
            return JsonSerializer.Deserialize<NotificationCentreState>(File.ReadAllText(StatePath)) ?? new NotificationCentreState();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // The operating system would have lost the schedule too; the application schedules again.
            Log.Warning("[Notifications] Unreadable notification schedule, starting empty: " + e.Message);
            return new NotificationCentreState();
        }
    }

    private static void Write() => File.WriteAllText(StatePath, JsonSerializer.Serialize(_state));
}
