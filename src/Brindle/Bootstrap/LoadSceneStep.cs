using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Scenes;

namespace Brindle.Bootstrap;

/// <summary>A step that loads a scene by key and fails when it does not come up.</summary>
public sealed class LoadSceneStep(string sceneKey, float weight, LoadSceneMode mode = LoadSceneMode.Single) : IInitStep
{
    private readonly string _sceneKey = sceneKey;
    private readonly LoadSceneMode _mode = mode;

    public string Name => "Loading " + _sceneKey;

    public float Weight { get; } = weight;

    public async Task RunAsync(IProgress<float>? progress, CancellationToken cancellationToken)
    {
        var scene = await SceneService.LoadAsync(_sceneKey, _mode, progress, cancellationToken);
        if (scene is not { IsValid: true })
            throw new InvalidOperationException($"Scene '{_sceneKey}' failed to load (a missing scene key or a load error).");
    }
}
