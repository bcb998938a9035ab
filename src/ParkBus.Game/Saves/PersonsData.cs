using System.Text.Json;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The park's population: saved customers, VIP looks and head counts. It is rewritten at
/// every step a customer takes through its wishes, hundreds of entries at a time, so it writes its
/// own JSON (the serializer's, member for member) without walking it by reflection.</summary>
public class PersonsData : SaveClass, IWritesOwnJson
{
    public List<DataClass> ridesData = new();

    public List<int> vipBodyIndices = new();

    public int personsInsidePark;

    public int personsOutsidePark;

    public int vipCustomersCount;

    public void AddEachPersonData(int[] totalRides, int curRideIndex) => ridesData.Add(new DataClass(totalRides, curRideIndex));

    public void ClearAllStateData() => ridesData.Clear();

    public override void ClearData()
    {
        personsInsidePark = 0;
        personsOutsidePark = 0;
        vipCustomersCount = 0;
        ClearAllStateData();
        vipBodyIndices.Clear();
    }

    private static readonly JsonEncodedText RidesData = JsonEncodedText.Encode(nameof(ridesData)),
        VipBodyIndices = JsonEncodedText.Encode(nameof(vipBodyIndices)),
        PersonsInsidePark = JsonEncodedText.Encode(nameof(personsInsidePark)),
        PersonsOutsidePark = JsonEncodedText.Encode(nameof(personsOutsidePark)),
        VipCustomersCount = JsonEncodedText.Encode(nameof(vipCustomersCount)),
        TotalRides = JsonEncodedText.Encode(nameof(DataClass.totalRides)),
        CurRideIndex = JsonEncodedText.Encode(nameof(DataClass.curRideIndex));

    public bool TryWriteJson(Utf8JsonWriter writer)
    {
        // a derived record may carry members of its own: the serializer writes those
        // (entries are written as DataClass whatever they are, as the serializer writes them)
        if (GetType() != typeof(PersonsData)) return false;
        writer.WriteStartObject();
        writer.WritePropertyName(RidesData);
        if (ridesData == null) writer.WriteNullValue();
        else
        {
            writer.WriteStartArray();
            foreach (DataClass? entry in ridesData)
            {
                if (entry == null)
                {
                    writer.WriteNullValue();
                    continue;
                }
                writer.WriteStartObject();
                writer.WritePropertyName(TotalRides);
                WriteList(writer, entry.totalRides);
                writer.WriteNumber(CurRideIndex, entry.curRideIndex);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        writer.WritePropertyName(VipBodyIndices);
        WriteList(writer, vipBodyIndices);
        writer.WriteNumber(PersonsInsidePark, personsInsidePark);
        writer.WriteNumber(PersonsOutsidePark, personsOutsidePark);
        writer.WriteNumber(VipCustomersCount, vipCustomersCount);
        writer.WriteEndObject();
        return true;
    }

    private static void WriteList(Utf8JsonWriter writer, List<int>? list)
    {
        if (list == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (int n in list) writer.WriteNumberValue(n);
        writer.WriteEndArray();
    }
}
