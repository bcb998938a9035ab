/*
 * Turns 3D and 2D trigger callbacks into lines naming the receiver, the event and the other
 * collider, which tests compare with exact sequences.
 */
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Physics;

/// <summary>Writes every contact report its object receives into a list the test owns.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Several logs may share one list, which then shows the order in which the receivers were
    /// called.
    /// </summary>
    public List<string> Lines { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");

    protected internal override void OnTriggerEnter2D(Collider2D other) => Lines.Add($"{Name} enter2D {other.Name}");

    protected internal override void OnTriggerExit2D(Collider2D other) => Lines.Add($"{Name} exit2D {other.Name}");
}
