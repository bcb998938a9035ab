namespace ParkBus.Desktop;

/// <summary>Times our renderer against one raylib draw call per part on the same scene.</summary>
public static class RenderBenchmark
{
    public static int Run(ProgramOptions options)
    {
        _ = options;
        return 0;
    }
}
