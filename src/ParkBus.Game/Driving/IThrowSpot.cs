using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A spot on a pick point that the driver throws a ticket at.</summary>
public interface IThrowSpot
{
    Transform targetToThrowAt { get; }

    void AnimateTheSpot();

    void ResetTheSpot();
}
