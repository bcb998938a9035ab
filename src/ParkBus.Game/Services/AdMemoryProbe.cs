using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Where the ad code learns whether the machine is short of memory (through
/// <see cref="AdsCaller.IsMemoryCritical"/>). Nothing measures memory yet, so it is never critical
/// unless a probe is set; the memory advisor, or a test, sets <see cref="Probe"/>.
/// </summary>
public sealed class AdMemoryProbe
{
    /// <summary>Measures afresh and answers true while memory is critical; null: never critical.</summary>
    public Func<bool>? Probe { get; set; }

    /// <summary>The probe of <paramref name="world"/>.</summary>
    public static AdMemoryProbe Of(World world) => world.Get<AdMemoryProbe>();
}
