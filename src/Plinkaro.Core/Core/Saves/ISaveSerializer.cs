namespace Plinkaro.Core.Saves;

/// <summary>Turns save records into text and back.</summary>
public interface ISaveSerializer
{
    string Serialize<T>(T data);
    T? Deserialize<T>(string text);
}
