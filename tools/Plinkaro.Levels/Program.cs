/*
 * Passes the arguments and console streams to LevelsTool, whose result becomes the exit code.
 */
namespace Plinkaro.Levels;

public static class Program
{
    public static int Main(string[] args) => LevelsTool.Run(args, Console.Out, Console.Error);
}
