/*
 * Fixes the JSON text of a level file and the behaviour of its reader: the exact text written, the
 * values read back, and the input that is refused. ExampleLevel and ExampleText describe the same
 * level as objects and as text and have to change together, since the round trip compares them
 * both ways. Good input goes through Read, which fails the test with the reader's own error.
 * Malformed input goes to TryRead directly, which must answer false with a null level and a
 * message, and must not throw.
 */
using System.Numerics;
using Plinkaro.Gameplay;

namespace Plinkaro.Tests.Gameplay;

public class LevelFileTests
{
    /// <summary>
    /// A block of 4 x 4 x 4 = 64 cells, x from 2 to 5, y and z from 0 to 3, with z running fastest.
    /// The order matters, as the cells read back are compared as a list.
    /// </summary>
    private static List<Cell> CubeCells()
    {
        var cells = new List<Cell>();
        for (int x = 2; x <= 5; x++)
            for (int y = 0; y <= 3; y++)
                for (int z = 0; z <= 3; z++)
                    cells.Add(new Cell(x, y, z));
        return cells;
    }

    /// <summary>
    /// The values left out count as well: the blocker sets neither Rotation nor MoveSpeed, and the
    /// text expects zeros and 1 for them.
    /// </summary>
    private static LevelData ExampleLevel()
    {
        var level = new LevelData { BallsCount = 12 };
        level.Stations.Add(new StationData
        {
            Position = new Vector3(0, 0, 6),
            Rotation = new Vector3(0, 45, 0),
            YOffset = 0.5f,
            Width = 2,
            Height = 1,
            Depth = 1,
            Obstacles =
            {
                new ObstacleData
                {
                    PieceId = "jar_round",
                    PlacedPosition = new Vector3(0, 0.125f, 0),
                    PlacedRotation = new Vector3(0, 90, 0),
                    OccupiedCells = CubeCells(),
                },
            },
            IsRotating = true,
            MinAngle = 30,
            MaxAngle = 60,
            RotationSpeed = 1,
        });
        level.Blockers.Add(new BlockerData
        {
            Position = new Vector3(-1.5f, 0.25f, 3),
            Scale = new Vector3(2, 1, 1),
            MovementType = BlockerType.MoveHorizontal,
            MoveDistance = 4,
        });
        return level;
    }

    /// <summary>
    /// The keys stand in the order the writer must keep. The cells are packed by
    /// ObstacleData.PackCells, so this text fixes their key and place but not the packed form
    /// itself. Enums are written as numbers: the 2 is MoveHorizontal.
    /// </summary>
    private static readonly string ExampleText =
        "{\"BallsCount\":12,\"Stations\":[{\"Position\":{\"x\":0,\"y\":0,\"z\":6},\"Rotation\":{\"x\":0,\"y\":45,\"z\":0}," +
        "\"YOffset\":0.5,\"Width\":2,\"Height\":1,\"Depth\":1,\"Obstacles\":[{\"PieceId\":\"jar_round\"," +
        "\"PlacedPosition\":{\"x\":0,\"y\":0.125,\"z\":0},\"PlacedRotation\":{\"x\":0,\"y\":90,\"z\":0}," +
        "\"_occupiedCells\":\"" + ObstacleData.PackCells(CubeCells()) + "\"}],\"PremadeObstacleCount\":0," +
        "\"IsMoving\":false,\"IsVerticalMoving\":false,\"MoveDistance\":0,\"MoveSpeed\":0,\"IsRotating\":true," +
        "\"IsFullRotating\":false,\"MinAngle\":30,\"MaxAngle\":60,\"RotationSpeed\":1}]," +
        "\"Blockers\":[{\"Position\":{\"x\":-1.5,\"y\":0.25,\"z\":3},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0}," +
        "\"Scale\":{\"x\":2,\"y\":1,\"z\":1},\"MovementType\":2,\"MoveDistance\":4,\"MoveSpeed\":1}]}";

    private static LevelData Read(string json)
    {
        // The reader's error is the assert's message, so a failing test says what the reader
        // objected to.
        Assert.True(LevelFile.TryRead(json, out var level, out var error), error);
        return level;
    }

    [Fact]
    public void Writes_compact_keys_in_field_order_and_reads_them_back()
    {
        Assert.Equal(ExampleText, LevelFile.Write(ExampleLevel()));

        var level = Read(ExampleText);

        Assert.Equal(12, level.BallsCount);
        var station = Assert.Single(level.Stations);
        Assert.Equal((new Vector3(0, 0, 6), new Vector3(0, 45, 0), 0.5f, 2f, 1f, 1f), (station.Position, station.Rotation, station.YOffset, station.Width, station.Height, station.Depth));
        Assert.Equal((true, 30f, 60f, 1f), (station.IsRotating, station.MinAngle, station.MaxAngle, station.RotationSpeed));
        var obstacle = Assert.Single(station.Obstacles);
        Assert.Equal(("jar_round", new Vector3(0, 0.125f, 0), new Vector3(0, 90, 0)), (obstacle.PieceId, obstacle.PlacedPosition, obstacle.PlacedRotation));
        Assert.Equal(64, obstacle.OccupiedCells.Count);
        Assert.Equal(CubeCells(), obstacle.OccupiedCells);
        var blocker = Assert.Single(level.Blockers);
        Assert.Equal((BlockerType.MoveHorizontal, 4f, 1f, new Vector3(2, 1, 1)), (blocker.MovementType, blocker.MoveDistance, blocker.MoveSpeed, blocker.Scale));
        // Writing the level just read must give the same text, which also covers the fields not
        // compared one by one above.
        Assert.Equal(ExampleText, LevelFile.Write(level));
    }

    [Fact]
    public void Absent_keys_keep_their_defaults()
    {
        // Empty objects inside the arrays show the defaults of a stand and a blocker; the bare {}
        // further down shows those of the level.
        var level = Read("{\"Stations\":[{}],\"Blockers\":[{}]}");

        Assert.Equal(0, level.BallsCount);
        Assert.Empty(level.Stations[0].Obstacles);
        // An absent key leaves the constructed value, so Scale stays at one and MoveSpeed at 1
        // instead of zero.
        Assert.Equal((Vector3.One, BlockerType.None, 0f, 1f), (level.Blockers[0].Scale, level.Blockers[0].MovementType, level.Blockers[0].MoveDistance, level.Blockers[0].MoveSpeed));

        var empty = Read("{}");
        Assert.Empty(empty.Stations);
        Assert.Empty(empty.Blockers);
    }

    [Fact]
    public void A_new_blocker_writes_its_constructed_values()
    {
        // Nothing is set, yet every key must appear: the writer does not leave out values that
        // equal their defaults.
        var level = new LevelData { Blockers = { new BlockerData() } };

        Assert.Equal(
            "{\"BallsCount\":0,\"Stations\":[],\"Blockers\":[{\"Position\":{\"x\":0,\"y\":0,\"z\":0},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0}," +
            "\"Scale\":{\"x\":1,\"y\":1,\"z\":1},\"MovementType\":0,\"MoveDistance\":0,\"MoveSpeed\":1}]}",
            LevelFile.Write(level));
    }

    [Fact]
    public void Reads_any_key_order_and_white_space_and_skips_unknown_keys()
    {
        // Gathers the liberties the reader must allow: an unknown key with nested content, an
        // unknown "w" inside a vector, vector keys out of order with one missing, blockers ahead
        // of stands, and a space before a colon.
        const string json = """
            {
              "Editor": { "Author": "Mira", "Tags": [1, 2] },
              "Blockers": [ { "MoveSpeed": 2.5, "Scale": { "z": 3, "w": 9, "x": 2 }, "MovementType": 3 } ],
              "Stations": [ { "Obstacles": [ { "_occupiedCells": "0,0,0", "PieceId": "crate", "_cells": "ignored" } ], "Width": 3 } ],
              "BallsCount" : 7
            }
            """;

        var level = Read(json);

        Assert.Equal(7, level.BallsCount);
        Assert.Equal(3f, level.Stations[0].Width);
        Assert.Equal("crate", level.Stations[0].Obstacles[0].PieceId);
        Assert.Equal([new Cell(0, 0, 0)], level.Stations[0].Obstacles[0].OccupiedCells);
        // The text gives no y for Scale, and y comes out as 0, not as the 1 of a new blocker: a
        // vector that is present starts from zero. The constructed value survives only when the
        // whole key is absent.
        Assert.Equal((new Vector3(2, 0, 3), BlockerType.MoveVertical, 2.5f), (level.Blockers[0].Scale, level.Blockers[0].MovementType, level.Blockers[0].MoveSpeed));
    }

    [Fact]
    public void Every_float_reads_back_to_the_same_value()
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new Random(17);
        var level = new LevelData();
        // Edge cases first: negative zero, the smallest subnormal, both extremes, and 2^24 + 1,
        // which has no float of its own and is stored as 16777216.
        var values = new List<float> { 0.1f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 1e-30f, 16777217f };
        while (values.Count < 3000)
        {
            // Next fills the lower 31 bits and the shifted 0 or 1 sets the sign, so the values
            // spread over bit patterns and not over a narrow range. NaN and the infinities are
            // dropped below, as JSON has no number for them.
            float value = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
            if (float.IsFinite(value)) values.Add(value);
        }
        // Takes three values per blocker, so 3000 values make 1000 blockers. MoveSpeed repeats the
        // first of the three to cover a plain number as well as a vector.
        for (int i = 0; i + 2 < values.Count; i += 3)
            level.Blockers.Add(new BlockerData { Position = new Vector3(values[i], values[i + 1], values[i + 2]), MoveSpeed = values[i] });

        var reread = Read(LevelFile.Write(level));

        for (int b = 0; b < level.Blockers.Count; b++)
        {
            // Compares bits because -0f equals 0f in an ordinary comparison, and a lost sign would
            // go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(level.Blockers[b].Position.X), BitConverter.SingleToInt32Bits(reread.Blockers[b].Position.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(level.Blockers[b].Position.Y), BitConverter.SingleToInt32Bits(reread.Blockers[b].Position.Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(level.Blockers[b].Position.Z), BitConverter.SingleToInt32Bits(reread.Blockers[b].Position.Z));
            Assert.Equal(BitConverter.SingleToInt32Bits(level.Blockers[b].MoveSpeed), BitConverter.SingleToInt32Bits(reread.Blockers[b].MoveSpeed));
        }
    }

    [Fact]
    public void Text_outside_ascii_stays_readable_and_round_trips()
    {
        var level = new LevelData { Stations = { new StationData { Obstacles = { new ObstacleData { PieceId = "vase_été_花瓶_🏺+<&>" } } } } };

        string json = LevelFile.Write(level);

        // Looks only for the part before the emoji, so the emoji and the symbols may be written as
        // escapes; the next line requires them to read back intact.
        Assert.Contains("vase_été_花瓶_", json);
        Assert.Equal("vase_été_花瓶_🏺+<&>", Read(json).Stations[0].Obstacles[0].PieceId);
    }

    /// <summary>
    /// The cases run from input that is no JSON object, through broken syntax, to values of the
    /// wrong kind or size. 99999999999 is beyond an int, and 1e999 and -4e38 are beyond a float,
    /// whose limit is about 3.4e38. A null list, entry or vector is refused, although leaving the
    /// key out is allowed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \n ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("{")]
    [InlineData("{\"BallsCount\":12,}")]
    [InlineData("{\"BallsCount\":12} {}")]
    [InlineData("{\"BallsCount\":1.5}")]
    [InlineData("{\"BallsCount\":\"3\"}")]
    [InlineData("{\"BallsCount\":99999999999}")]
    [InlineData("{\"Stations\":null}")]
    [InlineData("{\"Blockers\":{}}")]
    [InlineData("{\"Stations\":[null]}")]
    [InlineData("{\"Stations\":[{\"Obstacles\":[null]}]}")]
    [InlineData("{\"Stations\":[{\"Obstacles\":null}]}")]
    [InlineData("{\"Blockers\":[{},null]}")]
    [InlineData("{\"Stations\":[{\"Position\":[1,2,3]}]}")]
    [InlineData("{\"Stations\":[{\"Position\":null}]}")]
    [InlineData("{\"Stations\":[{\"Position\":{\"x\":\"1\"}}]}")]
    [InlineData("{\"Stations\":[{\"Position\":{\"x\":1e999}}]}")]
    [InlineData("{\"Stations\":[{\"Width\":true}]}")]
    [InlineData("{\"Stations\":[{\"Width\":-4e38}]}")]
    [InlineData("{\"Stations\":[{\"IsMoving\":1}]}")]
    [InlineData("{\"Stations\":[{\"Obstacles\":[{\"_occupiedCells\":5}]}]}")]
    [InlineData("{\"Stations\":[{\"Obstacles\":[{\"PieceId\":{}}]}]}")]
    [InlineData("{\"Blockers\":[{\"MovementType\":\"Rotate\"}]}")]
    public void A_malformed_file_is_reported_not_thrown(string? json)
    {
        Assert.False(LevelFile.TryRead(json, out var level, out var error));
        Assert.Null(level);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("{\"Stations\":[{\"Obstacles\":[{\"PieceId\":\"jar{high}\"}]}]}")]
    [InlineData("{\"Stations\":[{\"Obstacles\":[{\"PieceId\":\"{low}{high}\"}]}]}")]
    [InlineData("{\"{high}\":1}")]
    [InlineData("{\"Stations\":[{\"Obstacles\":[{\"PieceId\":\"jar\\uD800\"}]}]}")]
    [InlineData("{\"Stations\":[{\"Obstacles\":[{\"_occupiedCells\":\"\\uDC00\"}]}]}")]
    [InlineData("{\"Stations\":[{\"Position\":{\"\\uD800\":1}}]}")]
    [InlineData("{\"\\uD800\":1}")]
    public void A_file_holding_an_unpaired_surrogate_is_reported_not_thrown(string json)
    {
        Assert.False(LevelFile.TryRead(json.Replace("{high}", "\uD800").Replace("{low}", "\uDC00"), out var level, out var error));
        Assert.Null(level);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// The third value is text that must occur in the written file: the whole file for the first
    /// two cases, only the "Obstacles" key with its empty array for the last.
    /// </summary>
    public static TheoryData<string, Func<LevelData>, string> AbsentLists() => new()
    {
        { "stands", () => new LevelData { Stations = null! }, "{\"BallsCount\":0,\"Stations\":[],\"Blockers\":[]}" },
        { "blockers", () => new LevelData { Blockers = null! }, "{\"BallsCount\":0,\"Stations\":[],\"Blockers\":[]}" },
        { "obstacles", () => new LevelData { Stations = { new StationData { Obstacles = null! } } }, "\"Obstacles\":[]," },
    };

    [Theory]
    [MemberData(nameof(AbsentLists))]
    public void An_absent_list_is_written_as_an_empty_array_and_reads_back_empty(string list, Func<LevelData> level, string written)
    {
        string json = LevelFile.Write(level());

        Assert.Contains(written, json);
        var reread = Read(json);
        // All is true for an empty list of stands, so this one condition serves all three cases.
        Assert.True(reread.Blockers.Count == 0 && reread.Stations.All(s => s.Obstacles.Count == 0), list);
    }

    [Fact]
    public void No_mangling_of_a_level_file_makes_the_reader_throw()
    {
        // Seeded, so the same 3000 manglings come up on each run.
        var random = new Random(5);
        // Made of JSON punctuation, number characters and the letters of null, true and false, so
        // that many edits give text that is nearly valid and gets deep into the reader.
        const string alphabet = "{}[]\":,.-+e0123456789 \\nulltruefalse_xyz";
        for (int round = 0; round < 3000; round++)
        {
            // A fresh copy for each round, so the damage does not pile up from one round to the
            // next.
            var text = new System.Text.StringBuilder(ExampleText);
            // The upper bound of Next is exclusive, so a round makes one to three edits.
            for (int edit = random.Next(1, 4); edit > 0; edit--)
            {
                int at = random.Next(text.Length);
                switch (random.Next(3))
                {
                    // Cuts 1 to 7 characters but never past the end: with 3 left and 5 drawn, 3
                    // go. Three edits remove at most 21 characters, so the text cannot run empty
                    // and leave Next without a position.
                    case 0: text.Remove(at, Math.Min(random.Next(1, 8), text.Length - at)); break;
                    case 1: text.Insert(at, alphabet[random.Next(alphabet.Length)]); break;
                    default: text[at] = alphabet[random.Next(alphabet.Length)]; break;
                }
            }

            // The reader's answer is ignored, because an edit such as one digit for another can
            // leave a valid file; only an exception counts as failure.
            var exception = Record.Exception(() => LevelFile.TryRead(text.ToString(), out _, out _));

            Assert.Null(exception);
        }
    }
}
