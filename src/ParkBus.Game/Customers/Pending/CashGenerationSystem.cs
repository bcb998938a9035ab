using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A cash pile that rides and booths pay into. (Placeholder until the park's cash piles land: it
/// only adds up the value, without bills; it keeps the members the rides and booths call.)
/// </summary>
public sealed class CashGenerationSystem : Behaviour
{
    public int curCashAmount;

    public void AddCash(int amount, Transform spawningPos) => SpawnCash(amount, spawningPos);

    public void SpawnCash(int amount, Transform spawningPos) => curCashAmount += amount;
}
