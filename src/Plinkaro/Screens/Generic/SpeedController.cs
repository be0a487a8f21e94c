using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Screens.Generic;

/// <summary>A scene component holding three game speeds; its input handlers are bound in the scene and do nothing.</summary>
public sealed class SpeedController : MonoBehaviour
{
    public float fastSpeed;
    public float slowSpeed;
    public float regularSpeed;

    public void Turbo(InputActionContext context) { }

    public void Turtle(InputActionContext context) { }
}
