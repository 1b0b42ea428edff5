using Telecart.Engine.Core;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Tests.Physics;

/// <summary>Writes every trigger, collision and controller-hit callback it receives into a shared log.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public static readonly List<string> Calls = new();
    public static readonly List<ControllerColliderHit> Hits = new();

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"{name}.TriggerEnter({other.name})");
    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"{name}.TriggerExit({other.name})");
    protected internal override void OnCollisionEnter(Collision collision) => Calls.Add($"{name}.CollisionEnter({collision.collider.name})");
    protected internal override void OnCollisionExit(Collision collision) => Calls.Add($"{name}.CollisionExit({collision.collider.name})");
    // The controller reuses its hits, so the log keeps a copy of each.
    protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(new ControllerColliderHit
    {
        controller = hit.controller, collider = hit.collider, point = hit.point, normal = hit.normal,
        moveDirection = hit.moveDirection, moveLength = hit.moveLength,
    });

    public static void Clear()
    {
        Calls.Clear();
        Hits.Clear();
    }
}
