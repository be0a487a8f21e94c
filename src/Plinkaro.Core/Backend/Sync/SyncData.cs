using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Backend.Sync.Session;
using Plinkaro.Core.Data;

namespace Plinkaro.Backend.Sync;

/// <summary>The sync runtime's two data scopes, registered with the data registry before the first scene loads.</summary>
public static class SyncData
{
    public static OperationQueue? Operations { get; private set; }

    public static SessionStore? Session { get; private set; }

    /// <summary>Start hook before the first scene loads.</summary>
    public static void Bootstrap()
    {
        Operations = GameData.Register(new OperationQueue());
        Session = GameData.Register(new SessionStore());
    }

    /// <summary>Registration-stage hook: forgets the scopes of an earlier run and closes its journal.</summary>
    public static void ResetStatics()
    {
        Operations?.CloseJournal();
        Operations = null;
        Session = null;
    }
}
