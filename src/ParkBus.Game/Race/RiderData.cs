namespace ParkBus.Game;

/// <summary>One rider of the pool: the name shown on its plate and in the standings, and its picture.</summary>
public sealed class RiderData
{
    public string riderName = "";

    public RiderLook sprite = RiderNameData.PlayerLook;

    public RiderData() { }

    public RiderData(string name, RiderLook look)
    {
        riderName = name;
        sprite = look;
    }
}
