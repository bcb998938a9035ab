using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Something a bus or a computer racer knocks over when it drives into it.</summary>
public interface IDestroyable : IBusContact, IRacerContact
{
    /// <summary>True for the player's own things, which another bus never wrecks.</summary>
    bool IsPlayer { get; }

    void DestroyTheItem(Vector3 direction);

    int IBusContact.ContactOrder => BusContactOrder.KnockOver;

    // the player's own load is never knocked over, and nothing else on it counts
    ContactFlow IBusContact.AnswerBus(TouchingBus bus, Collider touched)
    {
        if (IsPlayer) return ContactFlow.Stop;
        DestroyTheItem(touched.Transform.Position - bus.Transform.Position);
        Haptics.Pop();
        return ContactFlow.Continue;
    }

    int IRacerContact.ContactOrder => RacerContactOrder.KnockOver;

    // a racer leaves the player's load alone, and the rest on it still counts
    ContactFlow IRacerContact.AnswerRacer(TouchingRacer racer, Collider touched)
    {
        if (!IsPlayer) DestroyTheItem(touched.Transform.Position - racer.Transform.Position);
        return ContactFlow.Continue;
    }
}
