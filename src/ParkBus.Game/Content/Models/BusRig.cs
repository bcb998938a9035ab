using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The named points and parts of a built bus model that its components are wired to.</summary>
public sealed class BusRig
{
    /// <summary>The measures of the body the bus was built on.</summary>
    public required BusBody Body { get; init; }

    /// <summary>The drawn bus (without the points), which pops as passengers board.</summary>
    public required Transform Model { get; init; }

    public required Transform FrontWheel { get; init; }
    public required Transform BackWheel { get; init; }

    /// <summary>The pedal crank; the left foot rides on it.</summary>
    public required Transform Pedal { get; init; }

    public required Transform LeftGrip { get; init; }
    public required Transform RightGrip { get; init; }
    public required Transform LeftPedal { get; init; }
    public required Transform RightPedal { get; init; }

    /// <summary>Base of the roof stack.</summary>
    public required Transform RoofPoint { get; init; }

    /// <summary>Behind the bus: where boarding passengers run to.</summary>
    public required Transform BoardingPoint { get; init; }

    /// <summary>Parts thrown off in a wreck: doors, mirrors, bumpers, the roof sign.</summary>
    public required List<GameObject> DetachableParts { get; init; }

    /// <summary>The seated driver, or null for a display model.</summary>
    public DriverFigure? Driver { get; init; }
}
