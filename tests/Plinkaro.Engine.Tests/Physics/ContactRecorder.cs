using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Engine.Tests.Physics;

/// <summary>Writes down every collision and trigger callback its object receives.</summary>
internal sealed class ContactRecorder : MonoBehaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    public int Count(string name) => Events.Count(e => e == name);

    protected override void OnCollisionEnter(Collision collision) { Events.Add("collision-enter"); Collisions.Add(collision); }
    protected override void OnCollisionStay(Collision collision) => Events.Add("collision-stay");
    protected override void OnCollisionExit(Collision collision) => Events.Add("collision-exit");
    protected override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter");
    protected override void OnTriggerStay(Collider other) => Events.Add("trigger-stay");
    protected override void OnTriggerExit(Collider other) => Events.Add("trigger-exit");
}
