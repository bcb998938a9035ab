using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The bus's load: its riders and the stack of cash piles and boxes on its roof.</summary>
public sealed class CycleStackSystem : Behaviour, IDestroyable
{
    public bool isPlayer = true;

    public bool IsPlayer => isPlayer;

    public bool isDestroyed;

    /// <summary>The base of the roof stack and the point boarding passengers run after, given by the bus's builder.</summary>
    public CycleStackSystem SetRig(Transform cashPilePos, Transform reachingPos) => this;

    public void DestroyTheItem(Vector3 direction) { }

    public int GetCountedPassengers() => 0;

    public int CountEarnedCash() => 0;
}
