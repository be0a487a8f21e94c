namespace Plinkaro.Core.Events;

/// <summary>The four shapes of an event listener.</summary>
internal enum ListenerForm
{
    /// <summary>Synchronous, takes the record.</summary>
    Record,
    /// <summary>Synchronous, takes nothing.</summary>
    Plain,
    /// <summary>Returns a task, takes the record.</summary>
    AsyncRecord,
    /// <summary>Returns a task, takes nothing.</summary>
    AsyncPlain,
}
