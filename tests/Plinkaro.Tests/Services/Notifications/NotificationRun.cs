using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Platform.Notifications;

namespace Plinkaro.Tests.Services.Notifications;

/// <summary>A game run on the headless host with the local-notification stand-in; restartable on the same data folder.</summary>
public sealed class NotificationRun : IDisposable
{
    public NotificationRun() => SynchronizationContext.SetSynchronizationContext(Engine.Main);

    public GameTestHost Game { get; } = new();

    public HeadlessHost Engine => Game.Engine;

    public static NotificationCall[] Calls(NotificationOperation operation) =>
        NotificationCentre.Journal.Where(c => c.Operation == operation).ToArray();

    public static NotificationToasts Toasts => NotificationCentre.Toasts!;

    /// <summary>Quits and starts again on the same data folder, the device's clock moved on by <paramref name="absenceSeconds"/>.</summary>
    public void Restart(double absenceSeconds = 0)
    {
        var reopened = Engine.DeviceUtcNow.AddSeconds(absenceSeconds);
        Game.Do(() => Game.Restart(reopened));
        SynchronizationContext.SetSynchronizationContext(Engine.Main);
    }

    /// <summary>Taps the middle of the toast on screen.</summary>
    public void TapToast()
    {
        var corners = Toasts.Toast.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        Engine.Tap(new Vector2(centre.X, centre.Y));
    }

    public void Dispose() => Game.Dispose();
}
