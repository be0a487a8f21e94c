using Plinkaro.Core.Saves;
using Plinkaro.Engine.Hosting;
using Plinkaro.SaveKillChild;

// Saves KillRecord.Key with numbers counting up from args[1] in the data folder args[0], printing each
// number once its save has completed, until killed. A third argument is the save secret. The child ends
// itself when its standard input closes, so it never outlives the test that started it.
if (args.Length < 2 || !int.TryParse(args[1], out int number))
{
    Console.Error.WriteLine("usage: Plinkaro.SaveKillChild DATA_DIR FIRST_NUMBER [SECRET]");
    return 2;
}
new Thread(() =>
{
    while (Console.In.Read() >= 0) { }
    Environment.Exit(3);
}) { IsBackground = true }.Start();
using var host = new HeadlessHost(args[0]);
SaveSystem.Secret = args.Length > 2 ? args[2] : null;
SaveSystem.EncryptOnWrite = SaveSystem.Secret != null;
for (; ; number++)
{
    host.Run(SaveSystem.SaveAsync(KillRecord.Key, KillRecord.For(number)));
    Console.WriteLine(number);
}
