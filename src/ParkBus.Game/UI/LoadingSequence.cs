using System.Diagnostics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the game behind the loading screen: the heavy pieces (the stores, the font, the sound,
/// the game scene...) are steps run after a frame was drawn, a slow one in a frame of its own, so
/// the screen shows at once and its bar and dots keep moving while the game comes together. The game takes
/// over when every step ran and the bar asked for the next scene; a run that cannot wait (a
/// screenshot, a fixed number of frames) takes over as soon as the steps ran, and a held screen
/// (the loading screen's own picture) never does. A step may wait for work done off the main thread
/// (the stores and the scene, made on a worker while the window opens): the frames pass without a
/// step until that work is done, then the step runs.
/// </summary>
public sealed class LoadingSequence
{
    private readonly World _loadingWorld;
    private readonly List<(string Name, Action Run, Task? After)> _steps = new();
    private readonly List<(string Name, double Ms)> _timings = new();
    private int _next;

    public LoadingSequence(World loadingWorld, LoadingWait wait = LoadingWait.ForTheBar)
    {
        _loadingWorld = loadingWorld;
        Wait = wait;
    }

    public LoadingWait Wait { get; }

    /// <summary>True once every step ran.</summary>
    public bool IsBuilt => _next >= _steps.Count;

    /// <summary>True once the loading screen's bar has filled and asked for the game.</summary>
    public bool BarIsDone => SceneLoading.Of(_loadingWorld).NextSceneRequested;

    /// <summary>True when the game may take over now.</summary>
    public bool ReadyToHandOver => Wait switch
    {
        LoadingWait.Hold => false,
        LoadingWait.ForTheGameOnly => IsBuilt,
        _ => IsBuilt && BarIsDone,
    };

    /// <summary>How long each step took, in the order they ran.</summary>
    public IReadOnlyList<(string Name, double Ms)> Timings => _timings;

    /// <summary>Adds a step; they run in the order given.</summary>
    public LoadingSequence Then(string name, Action step)
    {
        _steps.Add((name, step, null));
        return this;
    }

    /// <summary>Adds a step that runs once <paramref name="work"/> has ended (done or failed); the steps after it wait too.</summary>
    public LoadingSequence ThenWhenDone(string name, Task work, Action step)
    {
        _steps.Add((name, step, work));
        return this;
    }

    /// <summary>True when the next step waits for work that has not ended yet.</summary>
    public bool IsWaiting => !IsBuilt && _steps[_next].After is { IsCompleted: false };

    /// <summary>
    /// Runs steps, one at least if one can run, while those run so far took less than
    /// <paramref name="budgetMs"/>: quick steps share a frame, a slow one has its own. Returns how many ran.
    /// </summary>
    public int RunStepsWithin(double budgetMs)
    {
        long t0 = Stopwatch.GetTimestamp();
        int ran = 0;
        while (RunNextStep() != null)
        {
            ran++;
            if (Stopwatch.GetElapsedTime(t0).TotalMilliseconds >= budgetMs) break;
        }
        return ran;
    }

    /// <summary>
    /// Runs the next step, if any and if it does not wait; returns its name, or null when nothing ran.
    /// The loading world is current again afterwards.
    /// </summary>
    public string? RunNextStep()
    {
        if (IsBuilt || IsWaiting) return null;
        (string name, Action run, _) = _steps[_next++];
        long t0 = Stopwatch.GetTimestamp();
        try
        {
            run();
        }
        finally
        {
            _timings.Add((name, Stopwatch.GetElapsedTime(t0).TotalMilliseconds));
            _loadingWorld.MakeCurrent();
        }
        return name;
    }
}
