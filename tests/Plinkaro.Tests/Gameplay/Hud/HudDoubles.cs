using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Tests.Gameplay.Hud;

/// <summary>The new-item check as the level start sees it: always an introduction to show, so the start waits for its closing.</summary>
public sealed class ShowingNewItemCheck : INewItemCheck
{
    public int Checks { get; private set; }

    public bool CheckTutorial()
    {
        Checks++;
        return true;
    }
}
