namespace Plinkaro.Core.Data;

/// <summary>State that is captured as a snapshot record of type T and restored from one.</summary>
public interface ISaveable<T>
{
    string SaveKey { get; }
    T CaptureState();
    void RestoreState(T state);
}
