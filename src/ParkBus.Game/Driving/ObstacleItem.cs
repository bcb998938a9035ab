using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One collider of an obstacle: a hit makes its obstacle react and wrecks the bus; a computer racer crashes on it.</summary>
public sealed class ObstacleItem : Behaviour, IBusContact, IRacerContact
{
    /// <summary>The obstacle this collider belongs to.</summary>
    public ObstacleBase? obstacleBase;

    public ObstacleItem SetObstacle(ObstacleBase obstacle)
    {
        obstacleBase = obstacle;
        return this;
    }

    public void ReactToCollision() => obstacleBase?.React();

    public int ContactOrder => BusContactOrder.Obstacle;

    // a race's obstacles stand still when hit, but the bus is wrecked all the same
    public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
    {
        if (!RaceManager.IsInRaceMode) ReactToCollision();
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        Haptics.Pop();
        return ContactFlow.Continue;
    }

    int IRacerContact.ContactOrder => RacerContactOrder.Obstacle;

    public ContactFlow AnswerRacer(TouchingRacer racer, Collider touched)
    {
        racer.Crash();
        return ContactFlow.Continue;
    }
}
