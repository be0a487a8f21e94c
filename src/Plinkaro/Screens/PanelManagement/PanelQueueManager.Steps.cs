using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Screens.PanelManagement;

public sealed partial class PanelQueueManager
{
    /// <summary>One step of a queue: the state the queue shows while it runs, and its own part.</summary>
    internal interface IQueuedItem
    {
        PanelQueueState RunningState { get; }
        Task RunAsync(CancellationToken cancellationToken);
    }

    /// <summary>Opens a panel by name and waits for its first closing; the panel is left alone on cancellation.</summary>
    private sealed class PanelItem(PanelQueueManager owner, string panelName, Transform? parent, Action<IPanelView>? onOpened) : IQueuedItem
    {
        private readonly PanelQueueManager _owner = owner;
        private readonly string _panelName = panelName;
        private readonly Transform? _parent = parent;
        private readonly Action<IPanelView>? _onOpened = onOpened;

        public PanelQueueState RunningState => PanelQueueState.Showing;

        public async Task RunAsync(CancellationToken cancellationToken)
        {
            var panel = PanelManager.Instance?.OpenPanel(_panelName, _parent);
            if (panel == null) return;
            _owner.Current = panel;
            var closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            void OnClosed(IPanelView _)
            {
                panel.Closed -= OnClosed;
                closed.TrySetResult();
            }
            // Listening before the callback runs catches a panel that the callback itself closes.
            panel.Closed += OnClosed;
            _onOpened?.Invoke(panel);
            using var registration = cancellationToken.Register(() =>
            {
                panel.Closed -= OnClosed;
                closed.TrySetCanceled(cancellationToken);
            });
            await closed.Task;
        }
    }

    /// <summary>Loads a scene and waits until that very scene unloads; the scene stays loaded on cancellation.</summary>
    private sealed class SceneItem(Func<CancellationToken, Task<Scene?>> open, Action<Scene?>? onLoaded) : IQueuedItem
    {
        private readonly Func<CancellationToken, Task<Scene?>> _open = open;
        private readonly Action<Scene?>? _onLoaded = onLoaded;

        public PanelQueueState RunningState => PanelQueueState.SceneActive;

        public async Task RunAsync(CancellationToken cancellationToken)
        {
            var scene = await _open(cancellationToken);
            _onLoaded?.Invoke(scene);
            if (scene is not { IsValid: true, IsLoaded: true }) return;
            var unloaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            void OnUnloaded(Scene gone)
            {
                if (gone != scene) return;
                SceneManager.SceneUnloaded -= OnUnloaded;
                unloaded.TrySetResult();
            }
            SceneManager.SceneUnloaded += OnUnloaded;
            using var registration = cancellationToken.Register(() =>
            {
                SceneManager.SceneUnloaded -= OnUnloaded;
                unloaded.TrySetCanceled(cancellationToken);
            });
            await unloaded.Task;
        }
    }

    /// <summary>The queues that attached to one running step.</summary>
    private sealed class ChildScope
    {
        private readonly List<PanelQueueManager> _children = new();

        public void Attach(PanelQueueManager child) => _children.Add(child);

        /// <summary>Waits for every child to drain, one after another in the order they attached.</summary>
        public async Task WaitUntilDrainedAsync(CancellationToken cancellationToken)
        {
            foreach (var child in _children) await child.WaitUntilDrainedAsync(cancellationToken);
        }

        public void StopAll()
        {
            foreach (var child in _children) child.Stop();
        }
    }
}
