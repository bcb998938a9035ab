/*
 * Holds the park's population as one resettable record, which gains a ride entry with each
 * AddEachPersonData call.
 */
namespace ParkBus.Game;

/// <summary>The park's population: saved customers, VIP looks and head counts.</summary>
public class PersonsData : SaveClass
{
    public List<DataClass> ridesData = new();

    public List<int> vipBodyIndices = new();

    public int personsInsidePark;

    public int personsOutsidePark;

    public int vipCustomersCount;

    public void AddEachPersonData(int[] totalRides, int curRideIndex) => ridesData.Add(new DataClass(totalRides, curRideIndex));

    /// <summary>
    /// Drops only the ride entries; the head counts and VIP looks stay until ClearData, which calls
    /// this too.
    /// </summary>
    public void ClearAllStateData() => ridesData.Clear();

    public override void ClearData()
    {
        personsInsidePark = 0;
        personsOutsidePark = 0;
        vipCustomersCount = 0;
        ClearAllStateData();
        vipBodyIndices.Clear();
    }
}
