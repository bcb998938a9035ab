namespace ParkBus.Game;

/// <summary>
/// Holds the scene's modules to their declarations: what a module needs must be provided by a module
/// before it in the list. A need no module of the list provides is left to the module's own fallback
/// (scenes built with a few modules only), but a provider that comes later is a fault in the list.
/// </summary>
public static class ModuleOrder
{
    /// <summary>Throws naming the first module that comes before modules it needs, with each type it lacks and its provider.</summary>
    public static void Check(IReadOnlyList<IGameSceneModule> modules)
    {
        for (int i = 0; i < modules.Count; i++)
        {
            IReadOnlyList<Type> needs = modules[i].Needs;
            var lacks = new List<string>();
            var providers = new List<string>();
            for (int n = 0; n < needs.Count; n++)
            {
                Type need = needs[n];
                if (ProviderOf(modules, need, 0, i) >= 0) continue;
                int later = ProviderOf(modules, need, i + 1, modules.Count);
                if (later < 0) continue;
                string provider = NameOf(modules[later]);
                lacks.Add($"{NameOf(need)} from {provider}");
                if (!providers.Contains(provider)) providers.Add(provider);
            }
            if (lacks.Count == 0) continue;
            throw new InvalidOperationException(
                $"Scene modules out of order: {NameOf(modules[i])} needs {string.Join(", ", lacks)}, built only later in the list; build {string.Join(" and ", providers)} before {NameOf(modules[i])}.");
        }
    }

    /// <summary>The module's name as the list shows it: its class, or the name a module made from a method was given.</summary>
    public static string NameOf(IGameSceneModule module) => module is GameSceneModule made ? made.Name : module.GetType().Name;

    /// <summary>A published type by name, with the class it sits in (<c>DrivingInterface.Built</c>).</summary>
    public static string NameOf(Type type) => type.DeclaringType != null ? NameOf(type.DeclaringType) + "." + type.Name : type.Name;

    private static int ProviderOf(IReadOnlyList<IGameSceneModule> modules, Type type, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            IReadOnlyList<Type> provides = modules[i].Provides;
            for (int p = 0; p < provides.Count; p++)
                if (provides[p] == type) return i;
        }
        return -1;
    }
}
