using System.Collections.Concurrent;
using System.Reflection;

namespace ParkBus.Engine;

/// <summary>Which contact reports each component type listens to, found once per type.</summary>
internal static class TriggerListeners
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // worlds of parallel tests share the table
    private static readonly ConcurrentDictionary<Type, TriggerHooks> ByType = new();
    private static readonly Func<Type, TriggerHooks> FindHooks = Find;

    public static TriggerHooks Of(Type type) => ByType.GetOrAdd(type, FindHooks);

    private static TriggerHooks Find(Type type)
    {
        TriggerHooks hooks = TriggerHooks.None;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) hooks |= TriggerHooks.Enter;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) hooks |= TriggerHooks.Exit;
        if (Overrides(type, nameof(Component.OnTriggerEnter2D), typeof(Collider2D))) hooks |= TriggerHooks.Enter2D;
        if (Overrides(type, nameof(Component.OnTriggerExit2D), typeof(Collider2D))) hooks |= TriggerHooks.Exit2D;
        return hooks;
    }

    // the most derived override answers; the empty one in Component means nobody listens
    private static bool Overrides(Type type, string name, Type argument)
    {
        MethodInfo? method = type.GetMethod(name, Instance, null, new[] { argument }, null);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
