/*
 * Calls its listeners in the order they were added, from an array that adding and removing replace
 * rather than edit.
 */
namespace ParkBus.Engine;

/// <summary>A list of listeners taking one value (a slider's new value, a list's new index); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        // With three listeners and i = 1, this copies index 0, then the next line copies index 2
        // to 1.
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void Invoke(T value)
    {
        // Holds the array as the call began, so a listener removed before its turn still gets this
        // value and one added waits for the next Invoke.
        Action<T>[] list = _listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                list[i](value);
            }
            catch (Exception e)
            {
                World.CurrentOrNull?.Logger.Write(LogLevel.Error, $"Interface listener {list[i].Method.Name} failed: {e}");
            }
        }
    }
}
