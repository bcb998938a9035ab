using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The per-world home of a manager's <c>Instance</c>: each world (each test) has its own, so one
/// run's managers never leak into another. A manager fills it when created and empties it when
/// destroyed: <c>world.Get&lt;InstanceSlot&lt;CashManager&gt;&gt;().Value = this</c>.
/// </summary>
public sealed class InstanceSlot<T> where T : class
{
    public T? Value { get; set; }

    /// <summary>The instance stored in the current world, or null when none is (or there is no world).</summary>
    public static T? Current => World.CurrentOrNull?.Get<InstanceSlot<T>>().Value;

    /// <summary>Empties the slot if it still holds <paramref name="value"/>, so a destroyed manager leaves nothing dangling.</summary>
    public void Release(T value)
    {
        if (ReferenceEquals(Value, value)) Value = null;
    }
}
