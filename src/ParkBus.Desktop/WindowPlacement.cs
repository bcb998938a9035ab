using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>
/// The window's size and place as the player left them, kept in the stored settings ("WindowX",
/// "WindowY", "WindowWidth", "WindowHeight"). A stored value that cannot be a window is logged and
/// forgotten; a place that no monitor shows enough of (a monitor unplugged since) is brought back
/// onto the first monitor, and a size larger than that monitor shrinks to it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinSide = 100;
    public const int MaxSide = 8192;

    /// <summary>How much of the window's top a monitor must show for the player to grab it: its title bar's middle.</summary>
    public const int GrabWidth = 120, GrabHeight = 40;

    /// <summary>The stored placement, or null when none was stored or a part of it is no window's (logged, and removed).</summary>
    public static WindowPlacement? Read(StoredSettings settings, Logger logger)
    {
        if (!settings.HasKey(StoredKeys.WindowWidth) && !settings.HasKey(StoredKeys.WindowX)) return null;
        const int Missing = int.MinValue;
        int Whole(string key) => settings.HoldsFloat(key) ? Missing : settings.GetInt(key, Missing);
        int x = Whole(StoredKeys.WindowX), y = Whole(StoredKeys.WindowY);
        int w = Whole(StoredKeys.WindowWidth), h = Whole(StoredKeys.WindowHeight);
        string? fault = null;
        if (x == Missing || y == Missing || w == Missing || h == Missing) fault = "is incomplete or not whole numbers";
        else if (w < MinSide || w > MaxSide || h < MinSide || h > MaxSide) fault = $"has a size of {w}x{h}, outside {MinSide} to {MaxSide} a side";
        else if (Math.Abs((long)x) > 100_000 || Math.Abs((long)y) > 100_000) fault = $"has a place of {x},{y}, far off any desktop";
        if (fault == null) return new WindowPlacement(x, y, w, h);
        logger.Write(LogLevel.Warning, "Settings: the stored window place " + fault + "; the window opens at its default size and place.");
        foreach (string key in new[] { StoredKeys.WindowX, StoredKeys.WindowY, StoredKeys.WindowWidth, StoredKeys.WindowHeight }) settings.DeleteKey(key);
        return null;
    }

    public void Store(StoredSettings settings)
    {
        settings.SetInt(StoredKeys.WindowX, X);
        settings.SetInt(StoredKeys.WindowY, Y);
        settings.SetInt(StoredKeys.WindowWidth, Width);
        settings.SetInt(StoredKeys.WindowHeight, Height);
    }

    /// <summary>This placement kept where a monitor of <paramref name="monitors"/> (desktop rectangles) shows its top, else moved
    /// to the middle of the first monitor; either way no larger than the monitor that shows it.</summary>
    public WindowPlacement OntoMonitors(IReadOnlyList<WindowPlacement> monitors)
    {
        if (monitors.Count == 0) return this;
        foreach (WindowPlacement m in monitors)
        {
            if (!ShowsTop(m)) continue;
            int w = Math.Min(Width, m.Width), h = Math.Min(Height, m.Height);
            // shrunk to the monitor, the window also moves so it stays on it
            int x = Math.Clamp(X, m.X, m.X + m.Width - w), y = Math.Clamp(Y, m.Y, m.Y + m.Height - h);
            return new WindowPlacement(w == Width ? X : x, h == Height ? Y : y, w, h);
        }
        WindowPlacement first = monitors[0];
        int fw = Math.Min(Width, first.Width), fh = Math.Min(Height, first.Height);
        return new WindowPlacement(first.X + (first.Width - fw) / 2, first.Y + (first.Height - fh) / 2, fw, fh);
    }

    private bool ShowsTop(WindowPlacement m)
    {
        int gx = X + Width / 2 - GrabWidth / 2, gy = Y;
        int overlapW = Math.Min(gx + GrabWidth, m.X + m.Width) - Math.Max(gx, m.X);
        int overlapH = Math.Min(gy + GrabHeight, m.Y + m.Height) - Math.Max(gy, m.Y);
        return overlapW >= GrabWidth && overlapH >= GrabHeight;
    }
}
