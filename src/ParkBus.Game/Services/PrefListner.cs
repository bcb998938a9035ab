using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The studio's bridge to its platform-side initializer: it reports the loaded scene, sets a handler
/// and a wait time there. A desktop has no platform side, so each call is a logged no-op.
/// </summary>
public sealed class PrefListner
{
    public const string SavedStatisticsKey = "isSavedStatistis";

    /// <summary>What the level getters hand the platform side.</summary>
    public const string NoLevel = "-2";

    private bool _taken;

    /// <summary>Calls made in this run, for the log and tests.</summary>
    public int Calls { get; private set; }

    /// <summary>The bridge of the current world.</summary>
    public static PrefListner Instance => World.Current.Get<PrefListner>();

    /// <summary>Reports the active scene (the game has one, reported once: it is never reloaded).</summary>
    public void StartListening()
    {
        TakeInstance();
        Call("CurrentLoadedScene(\"Game\", \"0\", " + NoLevel + ", " + NoLevel + ")");
    }

    public void SetHandler() => Call("SetHandler");

    public void UpdateWaitTime(int milliseconds) => Call("updateWaitTime(" + milliseconds + ")");

    private void TakeInstance()
    {
        if (_taken) return;
        _taken = true;
        Call("getInstance");
        AppPreferences prefs = AppPreferences.Instance;
        if (prefs.GetInt(SavedStatisticsKey, 0) != 0) return;
        prefs.SetInt(SavedStatisticsKey, 1);
        prefs.Save();
    }

    private void Call(string what)
    {
        Calls++;
        Log.Info("Platform bridge: " + what + " (no platform side on a desktop).");
    }
}
