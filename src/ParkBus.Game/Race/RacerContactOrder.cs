namespace ParkBus.Game;

/// <summary>
/// The order in which the kinds of contact answer one touch of a computer racer: what it knocks
/// over, an obstacle, the finish line, a checkpoint. The gaps leave room for a new kind.
/// </summary>
public static class RacerContactOrder
{
    public const int KnockOver = 20;
    public const int Obstacle = 30;
    public const int FinishLine = 40;
    public const int CheckPoint = 50;
}
