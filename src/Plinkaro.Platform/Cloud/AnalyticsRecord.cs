namespace Plinkaro.Platform.Cloud;

/// <summary>Which analytics call a record stands for.</summary>
public enum AnalyticsRecordKind
{
    Event,
    UserId,
    UserProperty,
}

/// <summary>
/// One analytics call the SDK received: an event with its parameters (<see cref="Name"/> is the event's),
/// the user id (<see cref="Value"/>), or a user property (<see cref="Name"/> and <see cref="Value"/>).
/// </summary>
public sealed record AnalyticsRecord(AnalyticsRecordKind Kind, string Name, string? Value, IReadOnlyList<CloudParameter> Parameters)
{
    public static AnalyticsRecord Event(string name, IReadOnlyList<CloudParameter> parameters) => new(AnalyticsRecordKind.Event, name, null, parameters);
    public static AnalyticsRecord UserId(string? id) => new(AnalyticsRecordKind.UserId, string.Empty, id, []);
    public static AnalyticsRecord UserProperty(string name, string? value) => new(AnalyticsRecordKind.UserProperty, name, value, []);

    public override string ToString() => Kind switch
    {
        AnalyticsRecordKind.Event => Parameters.Count == 0 ? Name : Name + "(" + string.Join(", ", Parameters) + ")",
        AnalyticsRecordKind.UserId => "user_id=" + Value,
        _ => "user_property " + Name + "=" + Value,
    };
}
