using System.Runtime.ExceptionServices;

namespace Plinkaro.Desktop;

/// <summary>
/// The thread the engine and the game run on in the window host: all game logic, its awaits and its frames.
/// The window, GL and drawing stay on the process's main thread, which hands each frame's engine part to this
/// thread and waits for it, so the two never run at once and the renderer reads a world that holds still.
/// Only start-up runs beside the main thread: the engine and the game's start-up stages while the window opens.
/// </summary>
public sealed class EngineThread : IDisposable
{
    /// <summary>As much stack as the process's main thread has, which the engine ran on before.</summary>
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread _thread;
    private readonly SemaphoreSlim _posted = new(0);
    private readonly SemaphoreSlim _finished = new(0);
    private Action? _work;
    private ExceptionDispatchInfo? _failure;
    private bool _busy;

    public EngineThread()
    {
        _thread = new Thread(Serve, StackBytes) { Name = "Engine", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Starts work on the engine thread without waiting for it; one piece of work at a time.</summary>
    public void Post(Action work)
    {
        if (_busy) throw new InvalidOperationException("The engine thread is still at work.");
        _busy = true;
        _work = work;
        _posted.Release();
    }

    /// <summary>Waits for the posted work to end; its failure is thrown here.</summary>
    public void Wait()
    {
        if (!_busy) return;
        _finished.Wait();
        _busy = false;
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    /// <summary>Runs work on the engine thread and waits for it.</summary>
    public void Invoke(Action work)
    {
        Post(work);
        Wait();
    }

    /// <summary>Waits for work still running, whose failure no one hears any more (the host is already stopping), and ends the thread.</summary>
    public void Dispose()
    {
        if (_busy) _finished.Wait();
        _busy = false;
        _work = null;
        _posted.Release();
        _thread.Join();
        _posted.Dispose();
        _finished.Dispose();
    }

    private void Serve()
    {
        while (true)
        {
            _posted.Wait();
            var work = _work;
            _work = null;
            // No work is the sign to end.
            if (work == null) return;
            try { work(); }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
            _finished.Release();
        }
    }
}
