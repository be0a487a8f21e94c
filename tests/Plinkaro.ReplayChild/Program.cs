using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay;
using Plinkaro.Levels.Bot;
using Plinkaro.Levels.Generation;

// Lets the bot play each shipped level given after the first two arguments, then plays the replay REPLAY.json
// on the level LEVEL.json shipped under the replay's number, all in this process, and prints whether the replay
// won, its shots and a hash of every body's pose at its end, bit for bit.
if (args.Length < 2 || !LevelFile.TryRead(File.ReadAllText(args[0]), out var level, out string? error) || !args[2..].All(a => int.TryParse(a, out _)))
{
    Console.Error.WriteLine("usage: Plinkaro.ReplayChild LEVEL.json REPLAY.json [OTHER_LEVEL...]");
    return 2;
}
foreach (int other in args[2..].Select(int.Parse)) BotPlay.Run(null, game => new AutoplayBot(1).Play(game, other));
var replay = Replay.Read(args[1]);
using var shelf = new CandidateShelf();
shelf.Put(replay.Level, level);
ulong poses = 0;
var outcome = BotPlay.Run(shelf.Root, game =>
{
    var played = ReplayPlayer.Play(game, replay);
    poses = PoseHash();
    return played;
});
Console.WriteLine($"won={outcome.Won} shots={outcome.Shots} poses={poses:x16}");
return 0;

// FNV-1a over the position and rotation bits of every body in scene order (HashCode is seeded per process).
static ulong PoseHash()
{
    ulong hash = 14695981039346656037;
    foreach (var body in EngineObject.FindObjectsOfType<Rigidbody>(includeInactive: true))
    {
        var (p, q) = (body.Transform.Position, body.Transform.Rotation);
        foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
        {
            hash ^= (uint)BitConverter.SingleToInt32Bits(f);
            hash *= 1099511628211;
        }
    }
    return hash;
}
