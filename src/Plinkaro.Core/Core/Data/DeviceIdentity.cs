namespace Plinkaro.Core.Data;

/// <summary>The identifiers under which this device is known to analytics and to the backend.</summary>
public sealed class DeviceIdentity : DataScope<DeviceIdentitySnapshot>
{
    private string? _analyticsId;
    private string? _backendPlayerId;

    public override string SaveKey => "identity";

    /// <summary>The analytics id; the first read without one makes it: a random UUID as 32 lower-case hexadecimal digits.</summary>
    public string AnalyticsId
    {
        get
        {
            if (string.IsNullOrEmpty(_analyticsId))
            {
                _analyticsId = Guid.NewGuid().ToString("N");
                MarkDirty();
            }
            return _analyticsId;
        }
    }

    /// <summary>Replaces the analytics id; an empty value or the current one changes nothing.</summary>
    public void SetAnalyticsId(string? analyticsId)
    {
        if (string.IsNullOrEmpty(analyticsId) || analyticsId == _analyticsId) return;
        _analyticsId = analyticsId;
        MarkDirty();
    }

    /// <summary>The backend's player id, none before the first login; an empty value or the current one is ignored.</summary>
    public string? BackendPlayerId
    {
        get => _backendPlayerId;
        set
        {
            if (string.IsNullOrEmpty(value) || value == _backendPlayerId) return;
            _backendPlayerId = value;
            MarkDirty();
        }
    }

    public override DeviceIdentitySnapshot CaptureState() => new() { AnalyticsId = _analyticsId, BackendPlayerId = _backendPlayerId };

    /// <summary>Takes both ids from the record, missing ones included: a missing analytics id is made anew on the next read.</summary>
    public override void RestoreState(DeviceIdentitySnapshot state)
    {
        if (state == null) return;
        _analyticsId = state.AnalyticsId;
        _backendPlayerId = state.BackendPlayerId;
    }
}

public sealed class DeviceIdentitySnapshot
{
    public string? AnalyticsId;
    public string? BackendPlayerId;
}
