/*
 * Keeps tests apart on disk: the GUID in the name stops parallel runs from sharing a folder.
 */
namespace ParkBus.Game.Tests.Services;

/// <summary>A fresh folder under the temporary folder, removed afterwards.</summary>
internal sealed class ServiceTestFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parkbus-services-" + Guid.NewGuid().ToString("N"));

    public ServiceTestFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Analytics => File(AnalyticsLog.FileName);

    public void Dispose()
    {
        // A file still held open must not fail a finished test, so the folder is then left behind.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
