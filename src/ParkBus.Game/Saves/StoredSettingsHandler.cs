using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The bus's driving speed as remote configuration tunes it: the bus scales its own top speed by it over the default.</summary>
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
