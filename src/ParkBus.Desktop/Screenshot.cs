using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>Saves what has been drawn so far this frame as a PNG (call before EndDrawing).</summary>
public static class Screenshot
{
    public static bool Save(string file, Logger logger)
    {
        try
        {
            string full = Path.GetFullPath(file);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive(); // what is still queued in the batch is not on the screen yet
            Raylib_cs.Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            logger.Write(ok ? LogLevel.Info : LogLevel.Error, ok ? $"screenshot saved to {full}" : $"screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            logger.Write(LogLevel.Error, $"screenshot could not be written to {file}: {e.Message}");
            return false;
        }
    }
}
