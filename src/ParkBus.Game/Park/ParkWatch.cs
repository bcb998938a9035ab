using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Looks over the park after each frame's movement and counts in <see cref="ParkWatchCounters"/> the
/// frames a player would find wrong: a seat with two riders on it, the player off the park's ground.
/// It only looks; nothing in the game reads what it counts.
/// </summary>
public sealed class ParkWatch : Behaviour
{
    /// <summary>The walking player; null counts no frame as outside.</summary>
    public PlayerMovement? player;

    private readonly List<SwingSimple> _rides = new();
    private ParkWatchCounters? _counters;

    public ParkWatch SetPlayer(PlayerMovement? walker)
    {
        player = walker;
        return this;
    }

    protected override void Start()
    {
        _counters = ParkWatchCounters.Of(World);
        // every ride is built with the park, the locked ones switched off
        GameObject.Scene.FindObjectsOfType(_rides, includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (_counters == null) return;
        if (AnySeatShared()) _counters.sharedSeatFrames++;
        if (player.Alive() && !player!.IsOnTheGround()) _counters.playerOutsideFrames++;
    }

    private bool AnySeatShared()
    {
        for (int r = 0; r < _rides.Count; r++)
        {
            SwingSimple ride = _rides[r];
            if (!ride.Alive()) continue;
            for (int s = 0; s < ride.actualSwingPoints.Length; s++)
                if (ride.RidersOn(s) > 1) return true;
        }
        return false;
    }
}
