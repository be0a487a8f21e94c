namespace Plinkaro.Platform.Store;

/// <summary>Where the platform's services layer stands; the store needs it initialised.</summary>
public enum ServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
}
