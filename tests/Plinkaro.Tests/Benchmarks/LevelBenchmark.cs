/*
 * Measures three costs of a large level: decoding and parsing its file, loading it up to the first
 * frame, and stepping a frame of play. The level is built in code, encoded into shipped resources
 * by a field initializer, and so exists before the test starts a game on that resource root. The
 * test first plays level 1 until it is playable, then reloads it ten times under two stopwatches,
 * lets the pieces come to rest and times 300 frames. Every printed time is a mean over its
 * repetitions.
 */
using System.Diagnostics;
using System.Numerics;
using Plinkaro.Gameplay;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Tests.Gameplay.Levels;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Benchmarks;

/// <summary>
/// A level of 300 pieces on 25 stands, five of them turning, shipped as level 1: the time from its file to the
/// first playable frame, and one frame of play (simulation and interface, headless) once the pieces have landed.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class LevelBenchmark(ITestOutputHelper output) : IDisposable
{
    private const int Reloads = 10;
    private const int Frames = 300;

    private readonly ShippedResources _resources = Ship(BigLevel());
    private LevelGame? _game;

    public void Dispose()
    {
        // The field is still null if the test failed before the game was created. The game goes
        // before the resources it was started from.
        _game?.Dispose();
        _resources.Dispose();
    }

    private static ShippedResources Ship(LevelData level)
    {
        var resources = new ShippedResources();
        resources.Write("LevelData/level_1.bytes", ConfigCodec.Encode(LevelFile.Write(level)));
        return resources;
    }

    /// <summary>Stands of 4 by 3 cells, each carrying twelve pieces: crates and jars in turn.</summary>
    private static LevelData BigLevel()
    {
        var level = new LevelData { BallsCount = 20 };
        for (int row = 0; row < 5; row++)
            for (int column = 0; column < 5; column++)
            {
                // Columns lie at x = -10, -5, 0, 5 and 10, rows at z = 3 to 21 in steps of 4.5,
                // and each row stands 0.4 higher than the one before it.
                var stand = new StationData { Position = new Vector3(-10 + column * 5, 0, 3 + row * 4.5f), Width = 4, Height = 1, Depth = 3, YOffset = row * 0.4f };
                // The diagonal of the 5 by 5 grid gives the five turning stands.
                stand.IsFullRotating = column == row;
                stand.RotationSpeed = 0.3f;
                // The remainder picks one of four columns and the integer division one of three
                // rows: i = 7 gives x = 1.5 and z = 0. Twelve pieces on 25 stands make the 300
                // that the test asserts.
                for (int i = 0; i < 12; i++)
                    stand.Obstacles.Add(new ObstacleData
                    {
                        PieceId = i % 2 == 0 ? ObstacleTemplates.Crate : ObstacleTemplates.Jar,
                        PlacedPosition = new Vector3(i % 4 - 1.5f, StandTemplate.SurfaceHeight + 0.5f, i / 4 - 1f),
                    });
                level.Stations.Add(stand);
            }
        return level;
    }

    [Fact]
    public void From_the_level_file_to_the_first_playable_frame_and_a_frame_of_play_with_300_pieces()
    {
        _game = new LevelGame(_resources.Root).Play(1);
        _game.UntilPlayable();
        Assert.Equal(300, LevelGame.Handler.RequiredObstacleCount);
        var engine = _game.Engine;

        byte[] file = PlinkaroConstants.GetLevelFile("level_1")!;
        var parse = Stopwatch.StartNew();
        for (int i = 0; i < Reloads; i++) LevelFile.TryRead(ConfigCodec.Decode(file), out _, out _);
        parse.Stop();

        var load = new Stopwatch();
        var build = new Stopwatch();
        for (int i = 0; i < Reloads; i++)
            _game.Do(() =>
            {
                load.Start();
                // This watch runs inside the span of the load watch, so its time is a part of that
                // one and not an addition. Neither is reset, so both add up over the ten reloads.
                build.Start();
                LevelGame.Loader.LoadLevel(1);
                build.Stop();
                engine.StepFrame();
                load.Stop();
                // These frames run after both watches have stopped and are not part of the load
                // time.
                engine.StepFrames(5);
            });
        Assert.Equal(300, LevelGame.Obstacles.Count);

        _game.Seconds(4);
        long allocated = 0;
        var frames = new Stopwatch();
        _game.Do(() =>
        {
            // Thirty warm-up frames come first. The allocation counter is per thread, so it is
            // read inside the same delegate that steps the frames.
            engine.StepFrames(Frames / 10);
            allocated = GC.GetAllocatedBytesForCurrentThread();
            frames.Start();
            engine.StepFrames(Frames);
            frames.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        });

        output.WriteLine($"level file ({file.Length} bytes) decoded and parsed: {parse.Elapsed.TotalMilliseconds / Reloads:F2} ms");
        output.WriteLine($"level file to the first playable frame (decode, parse, build 25 stands and 300 pieces, start, one frame): {load.Elapsed.TotalMilliseconds / Reloads:F2} ms");
        output.WriteLine($"  of which the load itself: {build.Elapsed.TotalMilliseconds / Reloads:F2} ms");
        output.WriteLine($"one frame of play with 300 pieces (one physics step, interface): {frames.Elapsed.TotalMilliseconds / Frames:F3} ms, {allocated / (double)Frames:F0} bytes allocated per frame");
    }
}
