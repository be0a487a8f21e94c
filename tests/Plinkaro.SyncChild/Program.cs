using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Data;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Hosting;

// Runs the sync runtime on a headless engine with its saves in DATA_DIR and the backend named by the settings asset
// in RESOURCES_DIR. Queues COUNT operations in bursts (a booster purchase and a live-event claim by turns), printing
// "ENQ <id>" once each enqueue has returned, asks for drains, prints "DONE" once the queue is empty, then idles until
// killed. The child ends itself when its standard input closes, so it never outlives the test that started it.
if (args.Length < 3 || !int.TryParse(args[2], out int count))
{
    Console.Error.WriteLine("usage: Plinkaro.SyncChild DATA_DIR RESOURCES_DIR COUNT");
    return 2;
}
new Thread(() =>
{
    while (Console.In.Read() >= 0) { }
    Environment.Exit(3);
}) { IsBackground = true }.Start();

using var host = new HeadlessHost(args[0], args[1]);
SaveSystem.ResetStatics();
GameData.Bootstrap();
SyncData.ResetStatics();
SyncRuntime.ResetStatics();
SyncData.Bootstrap();
SyncRuntime.Bootstrap();
host.Run(GameData.LoadAsync());

const int Burst = 25;
bool done = false;
for (int frame = 0, queued = 0; ; frame++)
{
    if (queued < count && frame % 4 == 0)
    {
        for (int i = 0; i < Burst && queued < count; i++, queued++)
        {
            var record = queued % 2 == 0
                ? SyncData.Operations!.Enqueue(SyncOperationTypes.BuyBooster, new { booster_name = "tnt" })
                : SyncData.Operations!.Enqueue(SyncOperationTypes.ClaimLiveEventReward, new { milestone_id = queued });
            Console.WriteLine("ENQ " + record.Uuid);
        }
    }
    if (frame % 8 == 0) SyncRuntime.RequestSync();
    if (!done && queued == count && SyncData.Operations!.IsEmpty && SyncRuntime.Drainer?.IsDraining == false)
    {
        done = true;
        Console.WriteLine("DONE");
    }
    // Between bursts the frame waits briefly for network answers instead of spinning.
    if (host.Main.PendingCount == 0) host.Main.WaitForWork(TimeSpan.FromMilliseconds(2));
    host.StepFrame();
}
