using System.Globalization;
using System.Text;
using Plinkaro.Core.Config;
using Plinkaro.Core.Data;
using Plinkaro.Engine.App;

namespace Plinkaro.Core.Utils;

/// <summary>Opens the device's mail program with a support mail carrying diagnostics and the recent log lines.</summary>
public static class SupportEmail
{
    public const int MaxBodyChars = 1500;

    /// <summary>Room the body leaves for its log excerpt, kept below <see cref="MaxBodyChars"/> for the excerpt's heading.</summary>
    private const int LogRoom = 1476;

    /// <summary>Opens a mailto link with the subject and <see cref="BuildBody"/>; nothing happens without an address.</summary>
    public static void Open(string? toAddress, string? subject)
    {
        if (string.IsNullOrEmpty(toAddress)) return;
        string link = "mailto:" + toAddress
            + "?subject=" + Uri.EscapeDataString(subject ?? string.Empty)
            + "&body=" + Uri.EscapeDataString(BuildBody());
        Application.OpenUrl(link);
    }

    public static string BuildBody()
    {
        var identity = GameData.Identity;
        var body = new StringBuilder(MaxBodyChars);
        body.Append("Please describe your issue above this line.\n\n");
        body.Append("--- diagnostics (please keep) ---\n");
        body.Append("App: ").Append(Application.ProductName).Append(' ').Append(Application.Version)
            .Append(" (").Append(Application.Identifier).Append(") [").Append(AppEnv.IsProduction ? "prod" : "dev").Append("]\n");
        body.Append("Device: ").Append(Application.DeviceModel).Append(" · ").Append(Application.OperatingSystem).Append('\n');
        body.Append("Player: ").Append(Value(identity?.AnalyticsId)).Append('\n');
        body.Append("Backend: ").Append(Value(identity?.BackendPlayerId, "not signed in")).Append('\n');
        body.Append(string.Format(CultureInfo.InvariantCulture, "When: {0:yyyy-MM-dd HH:mm}\n", DeviceClock.LocalNow));
        string recent = LogCapture.GetRecent(LogRoom - body.Length);
        if (recent.Length > 0) body.Append("\n--- recent logs ---\n").Append(recent);
        return body.ToString();
    }

    public static string Value(string? s, string fallback = "unknown") => string.IsNullOrEmpty(s) ? fallback : s;
}
