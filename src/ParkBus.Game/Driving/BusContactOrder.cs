namespace ParkBus.Game;

/// <summary>
/// The order in which the kinds of contact answer one touch of the bus. The gaps leave room for a
/// new kind between two old ones.
/// </summary>
public static class BusContactOrder
{
    public const int PickPoint = 0;
    public const int PickMarker = 10;
    public const int KnockOver = 20;
    public const int Obstacle = 30;
    public const int End = 40;
    public const int CheckPoint = 50;
    public const int Cash = 60;
    public const int Finish = 70;
    public const int FinishLine = 80;
    public const int RoadsideNpc = 90;
}
