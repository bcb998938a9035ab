using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A cart on a path: holds the two components that place it on its path and move it along; no behaviour of its own.</summary>
public sealed class CartProfile : Behaviour
{
    /// <summary>Puts the cart on its path.</summary>
    public Component? positioner;

    /// <summary>Moves the cart along its path.</summary>
    public SplineFollower? follower;
}
