namespace ParkBus.Game;

/// <summary>One saved customer: the rides it is to take, as indices, and how far it got.</summary>
public class DataClass
{
    public List<int> totalRides = new();

    public int curRideIndex;

    public DataClass() { }

    public DataClass(int[] totalRides, int curRideIndex)
    {
        this.totalRides = new List<int>(totalRides);
        this.curRideIndex = curRideIndex;
    }
}
