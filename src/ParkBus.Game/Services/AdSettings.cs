using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// How the ad networks of one world behave: the fill mode of the command line's <c>--ads</c>, set
/// before the scene is built (the networks read it when they are made).
/// </summary>
public sealed class AdSettings
{
    public AdFillMode Fill { get; set; } = AdFillMode.Normal;

    /// <summary>The settings of <paramref name="world"/>.</summary>
    public static AdSettings Of(World world) => world.Get<AdSettings>();
}
