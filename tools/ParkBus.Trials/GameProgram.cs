using System.Diagnostics;

namespace ParkBus.Trials;

/// <summary>The game's program, run as a player's machine runs it: `dotnet ParkBus.dll ARGS`.</summary>
internal sealed class GameProgram
{
    private readonly string _dll;

    public GameProgram(string dll) => _dll = dll;

    /// <summary>The Release build next to this repository's sources, built first when it is missing.</summary>
    public static GameProgram Find(string? dll, string repo)
    {
        string path = dll ?? Path.Combine(repo, "src", "ParkBus.Desktop", "bin", "Release", "net10.0", "ParkBus.dll");
        if (!File.Exists(path))
        {
            if (dll != null) throw new TrialUsageException("no program at " + dll);
            Console.Error.WriteLine("building the program...");
            using Process build = Process.Start(new ProcessStartInfo("dotnet", ["build", Path.Combine(repo, "src", "ParkBus.Desktop"), "-c", "Release", "-nologo", "-v", "quiet"]))!;
            build.WaitForExit();
            if (build.ExitCode != 0 || !File.Exists(path)) throw new TrialUsageException("the program could not be built");
        }
        return new GameProgram(path);
    }

    /// <summary>The folder the program runs from (its data files sit beside it).</summary>
    public string Folder => Path.GetDirectoryName(_dll)!;

    /// <summary>The same program copied to another folder (to damage its data files there).</summary>
    public GameProgram CopyTo(string folder)
    {
        CopyFolder(Folder, folder);
        return new GameProgram(Path.Combine(folder, Path.GetFileName(_dll)));
    }

    /// <summary>Starts the program; its output and errors go to <paramref name="log"/>.</summary>
    public Process Start(IEnumerable<string> args, string log)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(_dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        Process process = Process.Start(info)!;
        var writer = new StreamWriter(log, append: true) { AutoFlush = true };
        var gate = new object();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) writer.WriteLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) writer.WriteLine(e.Data); };
        process.Exited += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        process.Disposed += (_, _) => { lock (gate) writer.Dispose(); };
        return process;
    }

    /// <summary>Runs the program to its end (at most <paramref name="timeout"/>) and gives its exit code; -1 when it had to be killed.</summary>
    public int Run(IEnumerable<string> args, string log, TimeSpan timeout)
    {
        using Process process = Start(args, log);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return -1;
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (string dir in Directory.EnumerateDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
