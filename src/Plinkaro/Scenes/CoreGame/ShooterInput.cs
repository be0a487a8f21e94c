using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>Binds the pointer's press and move actions to the shooter while the level scene is active.</summary>
public sealed class ShooterInput : MonoBehaviour
{
    internal ShootHandler? _shootHandler;

    [NonSerialized] private readonly InputAction _press = new("Shoot", PointerActionKind.Press);
    [NonSerialized] private readonly InputAction _move = new("Aim", PointerActionKind.Move);

    protected override void OnEnable()
    {
        if (_shootHandler == null) return;
        _press.Performed += _shootHandler.OnScreenClicked;
        _press.Canceled += _shootHandler.OnScreenClicked;
        _move.Performed += _shootHandler.OnPointerMoved;
        _press.Enable();
        _move.Enable();
    }

    protected override void OnDisable()
    {
        _press.Disable();
        _move.Disable();
        if (_shootHandler == null) return;
        _press.Performed -= _shootHandler.OnScreenClicked;
        _press.Canceled -= _shootHandler.OnScreenClicked;
        _move.Performed -= _shootHandler.OnPointerMoved;
    }
}
