using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The short vibration pops used across the game. A desktop has no vibrator, so a pop only counts;
/// pops are skipped while the stored setting "Vibration" is 1.
/// </summary>
public static class Haptics
{
    public static bool IsInitialized => State.Initialized;

    /// <summary>Pops given since the world started (skipped ones not counted).</summary>
    public static int PopCount => State.Pops;

    public static void Initialize() => State.Initialized = true;

    /// <summary>One short pop, unless vibration is switched off in the settings.</summary>
    public static void Pop()
    {
        if (Prefs.GetInt(StoredKeys.Vibration, 0) == 1) return;
        State.Pops++;
    }

    private static HapticsState State => World.Current.Get<HapticsState>();

    private sealed class HapticsState
    {
        public bool Initialized;
        public int Pops;
    }
}
