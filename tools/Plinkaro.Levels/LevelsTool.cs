/*
 * Maps the command line to one command by matching the number and words of the arguments, runs it
 * and turns the outcome into an exit code. The match only builds a delegate; the work, number
 * parsing included, starts when that delegate is called inside the try block, so a ToolFailure
 * from either ends as one error line. A command returns its closing line as a string, and those
 * that report along the way also receive the output writer.
 */
using Plinkaro.Gameplay;
using Plinkaro.Levels.Verification;

namespace Plinkaro.Levels;

/// <summary>
/// Level production commands: turns plain JSON data files into their shipped encoded form and back, plays
/// levels with the autoplay bot, generates the level content and verifies every shipped level.
/// </summary>
public static class LevelsTool
{
    public const int Success = 0;
    /// <summary>
    /// Covers more than files: a bad number or a failed verification also arrives as a ToolFailure
    /// and gives this code.
    /// </summary>
    public const int FileFailure = 1;
    public const int UsageFailure = 2;

    /// <summary>
    /// The two worker commands are left out here, though Run accepts them.
    /// </summary>
    private const string Usage =
        "Usage:\n" +
        "  encode IN OUT            encode the plain JSON file IN into the shipped form OUT\n" +
        "  decode IN OUT            decode the shipped file IN into the plain JSON file OUT\n" +
        "  play LEVEL [SEED]        the autoplay bot plays the shipped level LEVEL and reports the outcome\n" +
        "  generate FROM TO [WORKERS]  generate levels FROM to TO with the bot on every core (or WORKERS processes)\n" +
        "                           and rebuild the catalogue\n" +
        "  catalog                  rebuild the catalogue from the level sources\n" +
        "  verify [FROM TO [WORKERS]]  verify the shipped levels (all 1500 by default) on every core and print the table";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The argument count picks the case: "play 7" uses seed 1, "play 7 3" uses seed 3, and
        // "play" alone falls through to null. The worker index goes through int.Parse so that zero
        // is accepted, which Number would refuse.
        Func<string>? command = args switch
        {
            ["encode", var input, var target] => () => CodecCommands.Encode(input, target),
            ["decode", var input, var target] => () => CodecCommands.Decode(input, target),
            ["play", var level] => () => BotCommands.Play(Number(level), 1),
            ["play", var level, var seed] => () => BotCommands.Play(Number(level), Number(seed)),
            ["generate", var from, var to] => () => GenerateCommand.Run(Number(from), Number(to), WorkerPool.DefaultWorkers, output),
            ["generate", var from, var to, var workers] => () => GenerateCommand.Run(Number(from), Number(to), Number(workers), output),
            [GenerateCommand.WorkerCommand, var from, var to, var index, var workers] =>
                () => GenerateCommand.RunWorker(Number(from), Number(to), int.Parse(index), Number(workers), output),
            ["catalog"] => () => $"catalogue of {CatalogWriter.Write(ContentFolders.FromWorkingFolder())} slots written",
            ["verify"] => () => VerifyCommand.Run(1, PlinkaroConstants.MaxPlayableLevel, WorkerPool.DefaultWorkers, output),
            ["verify", var from, var to] => () => VerifyCommand.Run(Number(from), Number(to), WorkerPool.DefaultWorkers, output),
            ["verify", var from, var to, var workers] => () => VerifyCommand.Run(Number(from), Number(to), Number(workers), output),
            [VerifyCommand.WorkerCommand, var from, var to, var index, var workers] =>
                () => VerifyCommand.RunWorker(Number(from), Number(to), int.Parse(index), Number(workers), output),
            _ => null,
        };
        if (command == null)
        {
            error.WriteLine(Usage);
            return UsageFailure;
        }

        try
        {
            // Only ToolFailure is turned into an exit code; any other exception leaves Run.
            output.WriteLine(command());
            return Success;
        }
        catch (ToolFailure failure)
        {
            error.WriteLine("error: " + failure.Message);
            return FileFailure;
        }
    }

    /// <summary>
    /// Refuses "0", "-3", "2.5" and values too large for an int alike. Call it only from inside a
    /// command's delegate, because a throw during the match would miss the catch in Run.
    /// </summary>
    private static int Number(string text) =>
        int.TryParse(text, out int value) && value > 0 ? value : throw new ToolFailure($"'{text}' is not a positive whole number");
}
