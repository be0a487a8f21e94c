namespace Plinkaro.Desktop;

/// <summary>Runs the game in a window.</summary>
public static class DesktopHost
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("The desktop window is not built yet.");
        return 1;
    }
}
