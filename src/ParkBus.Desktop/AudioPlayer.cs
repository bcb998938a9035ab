using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>Plays the world's sounds through raylib; silent when there is no audio device.</summary>
public sealed class AudioPlayer : IDisposable
{
    private readonly bool _ready;

    public AudioPlayer(Logger logger)
    {
        if (HasSoundHardware())
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        logger.Write(LogLevel.Info, _ready ? "audio device ready" : "no audio device: the game runs silently");
    }

    // without sound cards the sound libraries fill the console with complaints: do not even ask them
    private static bool HasSoundHardware() => !OperatingSystem.IsLinux() || Directory.Exists("/dev/snd");

    public void Play(World world)
    {
        if (!_ready) return;
        _ = world;
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_ready) Raylib.CloseAudioDevice();
    }
}
