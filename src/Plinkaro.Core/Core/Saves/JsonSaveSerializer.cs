using System.Text.Json;
using System.Text.Json.Serialization;
using Plinkaro.Core.Utils;

namespace Plinkaro.Core.Saves;

/// <summary>
/// Save records as indented JSON: public fields and properties under their declared names, nulls left
/// out, the member that would close a reference loop left out. Reading keeps constructor values of
/// members the text lacks and fills collections the constructor already made.
/// </summary>
public sealed class JsonSaveSerializer : ISaveSerializer
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        ReferenceHandler = ReferenceHandler.IgnoreCycles,
    };

    // Filling existing collections cannot be combined with reference handling, which reading never needs.
    // A number beyond its field's range makes the file unreadable: read as infinity, it could never be saved again.
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        Converters = { new FiniteSingleJsonConverter(), new FiniteDoubleJsonConverter() },
    };

    public string Serialize<T>(T data) => JsonSerializer.Serialize(data, WriteOptions);

    public T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, ReadOptions);
}
