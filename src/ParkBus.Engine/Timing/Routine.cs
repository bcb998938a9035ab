using System.Collections;

namespace ParkBus.Engine;

/// <summary>
/// A running routine of a behaviour (see <see cref="Behaviour.StartCoroutine"/>). The handle stays
/// safe after the routine ends: <see cref="IsRunning"/> turns false and stopping it does nothing.
/// </summary>
public sealed class Routine
{
    private List<IEnumerator>? _parents;

    internal Routine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Current = root;
    }

    /// <summary>True until the routine finishes, is stopped, or its object goes inactive.</summary>
    public bool IsRunning { get; internal set; }

    internal Behaviour Owner { get; }

    internal IEnumerator Root { get; }

    /// <summary>The innermost enumerator: the one a nested yield is running.</summary>
    internal IEnumerator Current { get; private set; }

    internal WaitKind Waiting;
    internal double WaitUntilTime;
    internal Func<bool>? Condition;
    internal Routine? Other;
    internal int ReadyFrame;
    internal bool Stepping;

    internal void Push(IEnumerator nested)
    {
        (_parents ??= new List<IEnumerator>(2)).Add(Current);
        Current = nested;
    }

    /// <summary>Returns to the enclosing enumerator; false when the outermost one ended.</summary>
    internal bool Pop()
    {
        if (_parents == null || _parents.Count == 0) return false;
        Current = _parents[^1];
        _parents.RemoveAt(_parents.Count - 1);
        return true;
    }

    internal int Depth => 1 + (_parents?.Count ?? 0);

    internal IEnumerator EnumeratorAt(int depth) => depth == 0 ? Current : _parents![_parents.Count - depth];

    internal void ClearNesting()
    {
        _parents?.Clear();
        Current = Root;
        Condition = null;
        Other = null;
    }
}
