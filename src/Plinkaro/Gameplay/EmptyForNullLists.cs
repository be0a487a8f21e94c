using System.Text.Json.Serialization.Metadata;

namespace Plinkaro.Gameplay;

/// <summary>
/// Writes an absent list member as an empty array. Only writing is changed: a null read from a file
/// still fails the member's non-null annotation.
/// </summary>
internal static class EmptyForNullLists
{
    public static void Apply(JsonTypeInfo type)
    {
        foreach (var property in type.Properties)
        {
            var listType = property.PropertyType;
            if (!listType.IsGenericType || listType.GetGenericTypeDefinition() != typeof(List<>) || property.Get is not { } get) continue;
            property.Get = owner => get(owner) ?? Activator.CreateInstance(listType);
        }
    }
}
