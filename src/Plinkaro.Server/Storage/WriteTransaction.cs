using System.Data.Common;

namespace Plinkaro.Server.Storage;

/// <summary>A write transaction together with the provider's write gate, released when the transaction ends.</summary>
public sealed class WriteTransaction(DbTransaction transaction, SemaphoreSlim? gate) : IAsyncDisposable
{
    private SemaphoreSlim? _gate = gate;

    public DbTransaction Transaction { get; } = transaction;

    public Task CommitAsync(CancellationToken ct) => Transaction.CommitAsync(ct);

    public async ValueTask DisposeAsync()
    {
        await Transaction.DisposeAsync();
        Interlocked.Exchange(ref _gate, null)?.Release();
    }
}
