using Plinkaro.Engine.Objects;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>The stand inspector's tabs: each tab button shows its own panel and hides the others.</summary>
public sealed class GroundDataTabs : MonoBehaviour
{
    public GameObject? PlacementTab;
    public GameObject? MovementTab;
    public GameObject? TogglesTab;

    public void PlacementTabClicked() => Show(PlacementTab);
    public void MovementTabClicked() => Show(MovementTab);
    public void TogglesTabClicked() => Show(TogglesTab);

    private void Show(GameObject? tab)
    {
        PlacementTab?.SetActive(tab == PlacementTab);
        MovementTab?.SetActive(tab == MovementTab);
        TogglesTab?.SetActive(tab == TogglesTab);
    }
}
