using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The bus's driving speed as remote configuration may tune it; nothing reads it yet.</summary>
public static class StoredSettingsHandler
{
    /// <summary>Name of the matching remote-configuration value.</summary>
    public const string CycleSpeedString = "CycleSpeed";

    public const float DefaultCycleSpeed = 11f;

    public static float CycleSpeed
    {
        get => World.Current.Get<Values>().CycleSpeed;
        set => World.Current.Get<Values>().CycleSpeed = value;
    }

    private sealed class Values
    {
        public float CycleSpeed = DefaultCycleSpeed;
    }
}
