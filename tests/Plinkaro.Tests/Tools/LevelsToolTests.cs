/*
 * Runs the levels tool inside the test process through LevelsTool.Run, with string writers in
 * place of the console, and checks its exit code, its messages and the files it leaves. A test
 * writes an input file to the instance's temporary folder, calls Run with a command and two paths,
 * then compares the result with what ConfigCodec or LevelFile gives for the same text. The failure
 * tests also pin the start of each error message, so rewording one in the tool means changing it
 * here.
 */
using System.Text;
using Plinkaro.Gameplay;
using Plinkaro.Levels;

namespace Plinkaro.Tests.Tools;

public sealed class LevelsToolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases can reuse names such as "in" and
    /// "shipped" without seeing one another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("plinkaro-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    private (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = LevelsTool.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    private static string LevelText()
    {
        // The 9 balls and the obstacle's two cells are the values the game-read test looks for
        // after the round trip, so change them together.
        var level = new LevelData { BallsCount = 9 };
        level.Stations.Add(new StationData { Width = 2, Depth = 1, Obstacles = { new ObstacleData { PieceId = "jar", OccupiedCells = [new Cell(0, 0, 0), new Cell(1, 0, 0)] } } });
        level.Blockers.Add(new BlockerData { MovementType = BlockerType.Rotate });
        return LevelFile.Write(level);
    }

    /// <summary>
    /// The indented text with its final newline and the text with non-ASCII characters would come
    /// back different if the tool reformatted or escaped the JSON instead of carrying the text
    /// through.
    /// </summary>
    public static TheoryData<string> PlainFiles() => new()
    {
        LevelText(),
        "{\n  \"Version\": 3,\n  \"Slots\": [ { \"File\": \"level_1.json\", \"Balls\": 12 }, { \"File\": \"level_2.json\" } ]\n}\n",
        "{\"Boosters\":[{\"Id\":\"tnt\",\"Cost\":900}],\"Name\":\"Été 夏 ☀️\"}",
    };

    [Theory]
    [MemberData(nameof(PlainFiles))]
    public void Encode_then_decode_gives_back_the_file_byte_for_byte(string json)
    {
        File.WriteAllText(PathOf("plain.json"), json);

        var encode = Run("encode", PathOf("plain.json"), PathOf("shipped"));
        var decode = Run("decode", PathOf("shipped"), PathOf("back.json"));

        // Comparing the exit code and error text as a pair makes a failing run show the tool's own
        // message.
        Assert.Equal((0, ""), (encode.Exit, encode.Error));
        Assert.Equal((0, ""), (decode.Exit, decode.Error));
        // The shipped file must be the codec's bytes and nothing more; this also relies on Encode
        // giving the same bytes for the same text each time.
        Assert.Equal(ConfigCodec.Encode(json), File.ReadAllBytes(PathOf("shipped")));
        Assert.Equal(File.ReadAllBytes(PathOf("plain.json")), File.ReadAllBytes(PathOf("back.json")));
        Assert.Contains("shipped", encode.Output);
    }

    [Fact]
    public void An_encoded_level_is_read_by_the_game_as_written()
    {
        File.WriteAllText(PathOf("level_3.json"), LevelText());

        Assert.Equal(0, Run("encode", PathOf("level_3.json"), PathOf("level_3")).Exit);

        Assert.True(LevelFile.TryRead(ConfigCodec.Decode(File.ReadAllBytes(PathOf("level_3"))), out var level, out _));
        Assert.Equal((9, 2), (level.BallsCount, level.Stations[0].Obstacles[0].OccupiedCells.Count));
    }

    [Fact]
    public void A_byte_order_mark_on_the_plain_file_is_not_encoded()
    {
        // EF BB BF is the UTF-8 byte order mark. The expected file is the encoding of the seven
        // characters after it, so a mark kept as a leading character would fail the comparison.
        File.WriteAllBytes(PathOf("bom.json"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"a\":1}")]);

        Assert.Equal(0, Run("encode", PathOf("bom.json"), PathOf("shipped")).Exit);

        Assert.Equal(ConfigCodec.Encode("{\"a\":1}"), File.ReadAllBytes(PathOf("shipped")));
    }

    /// <summary>
    /// Each row holds the command, the input bytes and the words that must follow the quoted input
    /// path in the error. In the last row C3 opens a two-byte UTF-8 sequence, but 28 is not a
    /// continuation byte, so the input fails as text before JSON matters.
    /// </summary>
    public static TheoryData<string, byte[], string> BadInputs() => new()
    {
        { "decode", Encoding.UTF8.GetBytes("{\"a\":1}"), "does not decode" },
        { "decode", ConfigCodec.Encode(LevelText())[..^2], "does not decode" },
        { "decode", [], "is empty" },
        { "decode", ConfigCodec.Encode("level one"), "decodes to text that is not valid JSON" },
        { "decode", ConfigCodec.Encode(""), "decodes to text that is not valid JSON" },
        { "encode", Encoding.UTF8.GetBytes("{\"a\":1,"), "is not valid JSON" },
        { "encode", [], "is not valid JSON" },
        { "encode", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'], "is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void A_file_that_does_not_decode_or_parse_fails_and_leaves_the_output_alone(string command, byte[] input, string reason)
    {
        File.WriteAllBytes(PathOf("in"), input);
        // An output file that already has content reveals a tool that opens or truncates its
        // target before the input has passed every check.
        File.WriteAllText(PathOf("out"), "keep");

        var run = Run(command, PathOf("in"), PathOf("out"));

        Assert.Equal(LevelsTool.FileFailure, run.Exit);
        Assert.StartsWith("error: '" + PathOf("in") + "' " + reason, run.Error);
        Assert.Equal("", run.Output);
        Assert.Equal("keep", File.ReadAllText(PathOf("out")));
    }

    [Theory]
    [InlineData("encode")]
    [InlineData("decode")]
    public void Missing_input_and_unwritable_output_are_reported(string command)
    {
        var missing = Run(command, PathOf("absent"), PathOf("out"));
        Assert.Equal(LevelsTool.FileFailure, missing.Exit);
        Assert.StartsWith("error: cannot read '" + PathOf("absent") + "'", missing.Error);

        // The input has to be valid for the command under test, otherwise the run would stop at
        // the decode or parse step and never reach the write.
        File.WriteAllBytes(PathOf("in"), command == "encode" ? Encoding.UTF8.GetBytes("{}") : ConfigCodec.Encode("{}"));
        // Nothing creates "no-folder", so the write fails; the tool is expected to report that
        // rather than create the folder.
        var unwritable = Run(command, PathOf("in"), PathOf("no-folder/out"));
        Assert.Equal(LevelsTool.FileFailure, unwritable.Exit);
        Assert.StartsWith("error: cannot write '" + PathOf("no-folder/out") + "'", unwritable.Error);
    }

    /// <summary>
    /// The rows cover zero, one, two and four arguments, then the right count with an unknown
    /// command.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("encode")]
    [InlineData("encode", "a")]
    [InlineData("encode", "a", "b", "c")]
    [InlineData("pack", "a", "b")]
    public void A_wrong_command_line_prints_the_usage(params string[] args)
    {
        var run = Run(args);

        Assert.Equal(LevelsTool.UsageFailure, run.Exit);
        Assert.StartsWith("Usage:", run.Error);
    }
}
