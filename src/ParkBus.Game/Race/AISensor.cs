using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The racer's eyes: a trigger volume just ahead of it. <see cref="IsHot"/> turns true when an
/// obstacle's collider enters it and false when one leaves. A racer's body counts as well, so a
/// faster racer eases off behind a slower one in its lane instead of driving through it; the
/// volume is narrower than a lane, so racers side by side do not see each other.
/// <para>As with the obstacles it was made for, the first thing to leave clears it, even while a
/// second is still inside.</para>
/// </summary>
public sealed class AISensor : Behaviour
{
    /// <summary>True while something to brake for is in front.</summary>
    public bool IsHot { get; set; }

    /// <summary>The racer this sensor belongs to; its own body never counts.</summary>
    public AiSystem? owner;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsSomethingToBrakeFor(other)) IsHot = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsSomethingToBrakeFor(other)) IsHot = false;
    }

    private bool IsSomethingToBrakeFor(Collider other)
    {
        GameObject hit = other.GameObject;
        if (hit.GetComponent<ObstacleItem>() != null) return true;
        RacerBody? body = hit.GetComponent<RacerBody>();
        return body != null && body.racer != owner;
    }
}
