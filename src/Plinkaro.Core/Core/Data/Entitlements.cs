namespace Plinkaro.Core.Data;

/// <summary>What the player has bought that changes the game itself: the ad removal.</summary>
public sealed class Entitlements : DataScope<EntitlementsSnapshot>
{
    public Entitlements() => RemoveAds = Track(new Reactive<bool>(false));

    public Reactive<bool> RemoveAds { get; }

    public override string SaveKey => "entitlements";

    public override EntitlementsSnapshot CaptureState() => new() { RemoveAds = RemoveAds.Value };

    public override void RestoreState(EntitlementsSnapshot state)
    {
        if (state == null) return;
        RemoveAds.SetWithoutNotify(state.RemoveAds);
    }
}

public sealed class EntitlementsSnapshot
{
    public bool RemoveAds;
}
