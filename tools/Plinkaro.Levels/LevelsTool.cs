namespace Plinkaro.Levels;

/// <summary>Level production commands: turns plain JSON data files into their shipped encoded form and back.</summary>
public static class LevelsTool
{
    public const int Success = 0;
    public const int FileFailure = 1;
    public const int UsageFailure = 2;

    private const string Usage =
        "Usage:\n" +
        "  encode IN OUT   encode the plain JSON file IN into the shipped form OUT\n" +
        "  decode IN OUT   decode the shipped file IN into the plain JSON file OUT";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 3 || args[0] is not ("encode" or "decode"))
        {
            error.WriteLine(Usage);
            return UsageFailure;
        }

        try
        {
            string report = args[0] == "encode"
                ? CodecCommands.Encode(args[1], args[2])
                : CodecCommands.Decode(args[1], args[2]);
            output.WriteLine(report);
            return Success;
        }
        catch (ToolFailure failure)
        {
            error.WriteLine("error: " + failure.Message);
            return FileFailure;
        }
    }
}
