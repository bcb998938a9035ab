namespace ParkBus.Game;

/// <summary>A count of the player's stack; kept with the records though nothing reads it.</summary>
public class PlayerStackData : SaveClass
{
    public int stackCount;

    public int totalCounter;

    public override void ClearData()
    {
        stackCount = 0;
        totalCounter = 0;
    }
}
