namespace ParkBus.Engine;

/// <summary>What a headless run does: how many fixed frames, with which seed, where it keeps data and writes its report.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Frames to step at <see cref="FrameSeconds"/> each.</summary>
    public int Frames { get; init; } = 600;

    /// <summary>Seed of the world's one source of chance.</summary>
    public int Seed { get; init; }

    /// <summary>Folder of the database; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>File that receives a copy of the JSON report; null for none.</summary>
    public string? ReportFile { get; init; }

    /// <summary>Writers that receive the world's log from its first line, the opening of the stores included.</summary>
    public IReadOnlyList<TextWriter> LogSinks { get; init; } = [];

    /// <summary>The run's first log line (the program names its version, options and data folder); none when null.</summary>
    public string? StartLine { get; init; }

    /// <summary>Faults a test switches on in the data folder's database (a full disk); null for none.</summary>
    public StorageFaults? StorageFaults { get; init; }

    /// <summary>Fixed frame time.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>The time of frame n (1-based) where frames differ (a replay of a windowed game); null steps every frame at <see cref="FrameSeconds"/>.</summary>
    public Func<int, float>? FrameSecondsOf { get; init; }
}
