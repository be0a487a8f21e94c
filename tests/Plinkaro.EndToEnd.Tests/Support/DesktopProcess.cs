using System.Diagnostics;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>Starts the desktop executable that the build copied next to the tests, and waits for it.</summary>
public static class DesktopProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Plinkaro.Desktop.dll");

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Opens a scene in a real window, renders <paramref name="frames"/> frames on a data folder of its own and loads the screenshot.</summary>
    public static PngImage Screenshot(string scene, int frames)
    {
        using var temp = new TempFolder();
        string png = Path.Combine(temp.Path, "screenshot.png");
        var result = Run(["--scene", scene, "--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(temp.Path, "data")]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        return PngImage.Load(png);
    }

    /// <summary>Runs the host with arguments; <paramref name="removeVariables"/> are taken out of its environment.</summary>
    public static Result Run(IEnumerable<string> arguments, params string[] removeVariables)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var name in removeVariables) start.Environment.Remove(name);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The desktop host did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop host did not exit within {Limit.TotalSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
