namespace Plinkaro.Engine.Objects;

/// <summary>Data that keeps a stored form and a live form: told before it is stored and after it is loaded or copied.</summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
