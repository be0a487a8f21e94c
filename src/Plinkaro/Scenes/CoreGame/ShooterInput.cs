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
    [NonSerialized] private ShootHandler? _bound;

    // Added to a live object, a component is enabled before its fields are set: Start binds it then.
    protected override void OnEnable() => Listen();
    protected override void Start() => Listen();

    private void Listen()
    {
        if (_bound == null && _shootHandler != null)
        {
            _bound = _shootHandler;
            _press.Performed += _bound.OnScreenClicked;
            _press.Canceled += _bound.OnScreenClicked;
            _move.Performed += _bound.OnPointerMoved;
        }
        if (_bound == null) return;
        _press.Enable();
        _move.Enable();
    }

    protected override void OnDisable()
    {
        _press.Disable();
        _move.Disable();
    }
}
