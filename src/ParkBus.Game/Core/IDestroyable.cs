using System.Numerics;

namespace ParkBus.Game;

/// <summary>Something a bus knocks over when it drives into it.</summary>
public interface IDestroyable
{
    /// <summary>True for the player's own things, which another bus never wrecks.</summary>
    bool IsPlayer { get; }

    void DestroyTheItem(Vector3 direction);
}
