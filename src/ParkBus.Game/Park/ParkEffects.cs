using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The shared particle effects the park economy plays: the unlock burst and the cash that flies to
/// the player. (Adapter until the particles manager lands: the calls are made at the right moments
/// and show nothing yet.)
/// </summary>
internal static class ParkEffects
{
    /// <summary>The burst where a ride has just been unlocked.</summary>
    public static void PlayUnlockVfxAt(Vector3 position) => _ = position;

    /// <summary><paramref name="emissionCount"/> cash particles from <paramref name="position"/> that fly to <paramref name="target"/>.</summary>
    public static void PlayCashPickVfx(Vector3 position, int emissionCount, Transform? target)
    {
        _ = position;
        _ = emissionCount;
        _ = target;
    }
}
