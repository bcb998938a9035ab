using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The progression rules the running game plays by, one per world: those of the park file the scene was
/// built from, the defaults before a park is built.
/// </summary>
public sealed class Progression
{
    private ProgressionInfo _rules = ProgressionInfo.Defaults;

    /// <summary>The rules of the current world.</summary>
    public static ProgressionInfo Rules => World.CurrentOrNull?.Get<Progression>()._rules ?? ProgressionInfo.Defaults;

    /// <summary>Makes <paramref name="rules"/> the ones <paramref name="world"/> plays by.</summary>
    public static void Use(World world, ProgressionInfo rules) => world.Get<Progression>()._rules = rules;
}
