using Plinkaro.Engine.App;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Platform.Cloud;

/// <summary>
/// The cloud SDK's push messaging: the device's push token, kept in the data folder so that it survives
/// restarts as on a phone, and its refreshes. Token requests answer on a worker thread; tests can make them
/// fail or never answer, and deliver refreshed tokens, which reach the listeners on a worker thread.
/// </summary>
public static class CloudMessaging
{
    public const string TokenFileName = "cloud_messaging_token";

    private static readonly object Gate = new();
    private static string? _token;
    private static int _tokenRequests;

    /// <summary>Raised with each refreshed token, on a worker thread.</summary>
    public static event Action<string>? TokenReceived;

    /// <summary>When set, token requests fail with this error.</summary>
    public static Exception? TokenRequestFailure { get; set; }

    /// <summary>When true, token requests never answer.</summary>
    public static bool TokenRequestHangs { get; set; }

    /// <summary>How many token requests were made this run.</summary>
    public static int TokenRequests => Volatile.Read(ref _tokenRequests);

    private static string TokenPath => Path.Combine(Application.PersistentDataPath, TokenFileName);

    /// <summary>
    /// The device's token, made on first use. Completes on a worker thread, which the engine counts as pending
    /// work until the caller hops back with <see cref="EngineTask.SwitchToMainThread"/>.
    /// </summary>
    public static async Task<string> GetTokenAsync()
    {
        Interlocked.Increment(ref _tokenRequests);
        if (TokenRequestHangs) return await new TaskCompletionSource<string>().Task;
        var failure = TokenRequestFailure;
        await EngineTask.SwitchToThreadPool();
        if (failure != null) throw failure;
        lock (Gate) return _token ??= ReadStoredToken() ?? Store(NewToken());
    }

    /// <summary>
    /// The push service hands the device a token (<paramref name="token"/>, or a new one): it is stored and
    /// the listeners are told on a worker thread. The task ends once they have returned.
    /// </summary>
    public static Task RefreshTokenAsync(string? token = null)
    {
        string next = token ?? NewToken();
        return Task.Run(() =>
        {
            lock (Gate) _token = Store(next);
            TokenReceived?.Invoke(next);
        });
    }

    public static void Reset()
    {
        lock (Gate) _token = null;
        TokenReceived = null;
        TokenRequestFailure = null;
        TokenRequestHangs = false;
        Interlocked.Exchange(ref _tokenRequests, 0);
    }

    private static string? ReadStoredToken() => File.Exists(TokenPath) ? File.ReadAllText(TokenPath) : null;

    private static string Store(string token)
    {
        File.WriteAllText(TokenPath, token);
        return token;
    }

    private static string NewToken() => "desktop-" + Guid.NewGuid().ToString("N");
}
