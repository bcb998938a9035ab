namespace ParkBus.Engine;

/// <summary>
/// The sound of one world: the listener's volume and pause, and the queue of what the sources did
/// since the program last looked. The program drains it once a frame and plays the events in order;
/// without a program (tests, headless runs) the queue simply keeps its last frames' worth.
/// Reach it with <c>world.Get&lt;AudioMixer&gt;()</c>.
/// </summary>
public sealed class AudioMixer
{
    // a headless run never drains: keep the newest events and forget the oldest past this many
    private const int MaxQueued = 1024;

    // room for the most it keeps, so a run that never drains grows nothing while playing
    private readonly List<AudioEvent> _queue = new(MaxQueued);
    private float _volume = 1f;
    private int _nextSourceId;

    /// <summary>The listener's volume over every source, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true the program holds every sound where it is.</summary>
    public bool Paused { get; set; }

    /// <summary>Events waiting for the program.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Moves the waiting events into <paramref name="into"/> (cleared first), oldest first.</summary>
    public void Drain(List<AudioEvent> into)
    {
        into.Clear();
        into.AddRange(_queue);
        _queue.Clear();
    }

    internal int NewSourceId() => ++_nextSourceId;

    internal void Post(in AudioEvent e)
    {
        if (_queue.Count >= MaxQueued) _queue.RemoveRange(0, MaxQueued / 2);
        _queue.Add(e);
    }
}
