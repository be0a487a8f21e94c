/*
 * Each race is staged rather than left to chance: the serializer holds the write of number 1, the
 * test asks for a second write or a delete of the same key, and only then sets Release. The held
 * write thus finishes last although it was asked for first, and the disk must still show the later
 * request.
 */
using Plinkaro.Core.Saves;

namespace Plinkaro.Tests.Core.Saves;

/// <summary>Writes of one key asked for in some order land in that order, however their worker threads run.</summary>
public class SaveWriteOrderTests : SaveTestBase
{
    private readonly HoldingSerializer _serializer = new(data => data is NumberRecord { Number: 1 });

    public SaveWriteOrderTests()
    {
        SaveSystem.EncryptOnWrite = false;
        SaveSystem.Serializer = _serializer;
    }

    private Task StartHeldWrite()
    {
        var held = SaveSystem.SaveAsync("k", new NumberRecord { Number = 1 });
        // Without this wait the later request could be made before the write reaches the
        // serializer, and the intended overlap would not be certain.
        _serializer.WaitUntilHeld();
        return held;
    }

    [Fact]
    public void ASynchronousFlushDuringAnAsynchronousWriteStaysOnDisk()
    {
        var held = StartHeldWrite();

        SaveSystem.Save("k", new NumberRecord { Number = 2 });
        _serializer.Release.Set();
        Host.Run(held);

        Assert.Equal(2, Load<NumberRecord>("k")!.Number);
        // A single name means the overtaken write left neither a temporary file nor a backup
        // behind.
        Assert.Equal(["k.sav"], FilesInSavesFolder());
    }

    [Fact]
    public void TheLaterOfTwoWritesInFlightStaysOnDisk()
    {
        var held = StartHeldWrite();

        Host.Run(SaveSystem.SaveAsync("k", new NumberRecord { Number = 2 }));
        _serializer.Release.Set();
        Host.Run(held);

        Assert.Equal(2, Load<NumberRecord>("k")!.Number);
    }

    [Fact]
    public void AWriteAskedForBeforeADeleteDoesNotBringTheFileBack()
    {
        // Number 0 is not held, so this gives the delete a real file to remove.
        SaveSystem.Save("k", new NumberRecord { Number = 0 });
        var held = StartHeldWrite();

        SaveSystem.Delete("k");
        _serializer.Release.Set();
        Host.Run(held);

        Assert.Empty(FilesInSavesFolder());
    }

    [Fact]
    public void WritesThatDoNotOverlapAllLand()
    {
        // Number 1 matches the holding condition, so Release is set first; otherwise the first
        // Host.Run would wait on a held write.
        _serializer.Release.Set();
        for (int n = 1; n <= 3; n++) Host.Run(SaveSystem.SaveAsync("k", new NumberRecord { Number = n }));
        SaveSystem.Save("k", new NumberRecord { Number = 4 });
        Host.Run(SaveSystem.SaveAsync("k", new NumberRecord { Number = 5 }));

        Assert.Equal(5, Load<NumberRecord>("k")!.Number);
    }
}
