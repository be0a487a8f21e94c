using System.Globalization;

namespace Plinkaro.Platform.Cloud;

/// <summary>The SDK's three kinds of analytics parameter value.</summary>
public enum CloudParameterKind
{
    Text,
    Integer,
    Float,
}

/// <summary>
/// One analytics event parameter as the SDK takes it: a name and a text, 64-bit integer or double value.
/// Equal parameters have the same name, kind and value.
/// </summary>
public readonly record struct CloudParameter
{
    private CloudParameter(string name, CloudParameterKind kind, object value)
    {
        Name = name;
        Kind = kind;
        Value = value;
    }

    public string Name { get; }
    public CloudParameterKind Kind { get; }

    /// <summary>The value: a string, a long or a double, by <see cref="Kind"/>.</summary>
    public object Value { get; }

    public static CloudParameter Text(string name, string value) => new(name, CloudParameterKind.Text, value);
    public static CloudParameter Integer(string name, long value) => new(name, CloudParameterKind.Integer, value);
    public static CloudParameter Float(string name, double value) => new(name, CloudParameterKind.Float, value);

    public override string ToString() => Kind == CloudParameterKind.Text
        ? $"{Name}=\"{Value}\""
        : $"{Name}={Convert.ToString(Value, CultureInfo.InvariantCulture)}";
}
