namespace Brindle.Bootstrap;

/// <summary>What the start-up runner drives while the steps run.</summary>
public interface ILoadingScreen
{
    void Show();
    void SetProgress(float normalized);
    void SetStatus(string status);
    Task HideAsync();
}
