using System.Security.Cryptography;
using System.Text;

namespace Plinkaro.Desktop.Platform;

/// <summary>
/// A stable identifier of this machine that does not reveal the machine's own id: a hash of the
/// system's machine id, or of the host and user names where there is none.
/// </summary>
public static class DeviceIdentifier
{
    private const string MachineIdFile = "/etc/machine-id";

    public static string Read()
    {
        string source;
        try { source = File.ReadAllText(MachineIdFile).Trim(); }
        catch (IOException) { source = string.Empty; }
        catch (UnauthorizedAccessException) { source = string.Empty; }
        if (source.Length == 0) source = Environment.MachineName + "/" + Environment.UserName;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("Plinkaro device " + source));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }
}
