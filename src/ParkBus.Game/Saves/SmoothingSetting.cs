using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Whether the world's edges are smoothed: the player's choice once made ("Smoothing": 0 on, 1 off),
/// else the machine's. The window tells the machine's (<see cref="OnUntilChosen"/>): on where the
/// graphics card smooths, off under software rendering, whose post pass costs more than a frame can
/// spare at 60 frames a second.
/// </summary>
public sealed class SmoothingSetting
{
    private const int Unset = -1;

    /// <summary>Smoothing while the player has not chosen; on unless the window says otherwise.</summary>
    public bool OnUntilChosen { get; set; } = true;

    /// <summary>True when the edges of this world's picture are to be smoothed.</summary>
    public static bool IsOn(World world)
    {
        int stored = world.Storage.Settings.GetInt(StoredKeys.Smoothing, Unset);
        return stored == Unset ? world.Get<SmoothingSetting>().OnUntilChosen : stored == 0;
    }

    /// <summary>Stores the player's choice.</summary>
    public static void Choose(World world, bool on) => world.Storage.Settings.SetInt(StoredKeys.Smoothing, on ? 0 : 1);
}
