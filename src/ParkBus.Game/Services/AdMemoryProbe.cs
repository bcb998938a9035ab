using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Where the ad code learns whether the machine is short of memory (through
/// <see cref="AdsCaller.IsMemoryCritical"/>). The scene's memory gate (<see cref="CheckMemoryState"/>)
/// sets <see cref="Probe"/> as it wakes unless a test set one first; without a probe memory is never critical.
/// </summary>
public sealed class AdMemoryProbe
{
    /// <summary>Measures afresh and answers true while memory is critical; null: never critical.</summary>
    public Func<bool>? Probe { get; set; }

    /// <summary>The probe of <paramref name="world"/>.</summary>
    public static AdMemoryProbe Of(World world) => world.Get<AdMemoryProbe>();
}
