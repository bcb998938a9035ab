/*
 * Checks that the hand-written JSON of the population record matches, character for character,
 * what JsonSerializer makes of the same record. Records supplies ordinary, large and damaged
 * records; each is written by TryWriteJson, compared as text, then saved and loaded through
 * SaveFiles. A derived record must be declined without output, so that the serializer writes it
 * with its extra members.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

/// <summary>The population record writes its own JSON: it must be the serializer's, so old and new saves read alike.</summary>
public class PopulationRecordJsonTests
{
    // the stores' own settings: public fields, named non-finite numbers
    private static readonly JsonSerializerOptions Serializer = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static TheoryData<string, PersonsData> Records()
    {
        var crowd = new PersonsData { personsInsidePark = 300, personsOutsidePark = 7, vipCustomersCount = 2 };
        // Varies the values from customer to customer, so entries that are swapped or repeated
        // show up in the text.
        for (int c = 0; c < 300; c++) crowd.AddEachPersonData(new[] { c % 16, 3, 15, 0 }, c % 4);
        crowd.vipBodyIndices.AddRange(new[] { 4, 1 });
        // Covers each place where null can stand: an entry, the list inside an entry, and the VIP
        // list. The writer must output these as the serializer does, not throw.
        var damaged = new PersonsData { personsInsidePark = -3, personsOutsidePark = int.MaxValue, vipCustomersCount = int.MinValue };
        damaged.ridesData.Add(null!);
        damaged.ridesData.Add(new DataClass { totalRides = null!, curRideIndex = -1 });
        damaged.ridesData.Add(new DataClass());
        damaged.vipBodyIndices = null!;
        return new TheoryData<string, PersonsData>
        {
            { "empty", new PersonsData() },
            { "a crowd of 300 with VIPs", crowd },
            { "nulls and numbers out of range, as a damaged save loads", damaged },
            { "no list of customers", new PersonsData { ridesData = null!, personsInsidePark = 1 } },
        };
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Its_own_json_is_the_serializers_and_loads_back(string what, PersonsData record)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer is disposed before the buffer is read, since it holds bytes back until it is
        // flushed.
        using (var writer = new Utf8JsonWriter(buffer)) Assert.True(record.TryWriteJson(writer), what);
        string own = Encoding.UTF8.GetString(buffer.WrittenSpan);
        Assert.Equal(JsonSerializer.Serialize(record, Serializer), own);

        using var world = new World(seed: 1);
        // SaveFiles takes no world argument, so this world is made current before saving and
        // loading.
        world.MakeCurrent();
        SaveFiles.Save(SaveFileNames.PersonsKey, record, SaveFileNames.DefaultFile);
        PersonsData back = SaveFiles.Load(SaveFileNames.PersonsKey, SaveFileNames.DefaultFile, new PersonsData());
        // Comparing the text of the loaded record checks all serialized values at once, nested
        // lists and nulls included.
        Assert.Equal(own, JsonSerializer.Serialize(back, Serializer));
    }

    private sealed class PersonsDataWithMore : PersonsData
    {
        public int more = 42;
    }

    [Fact]
    public void A_derived_record_is_left_to_the_serializer_and_keeps_its_own_members()
    {
        var derived = new PersonsDataWithMore { personsInsidePark = 2 };
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            Assert.False(derived.TryWriteJson(writer));
            // Pushes out anything the writer still holds, so the count of 0 below proves that
            // nothing was written, not just that nothing had arrived.
            writer.Flush();
        }
        Assert.Equal(0, buffer.WrittenCount); // nothing written before it declines

        using var world = new World(seed: 1);
        world.MakeCurrent();
        SaveFiles.Save("more", derived, SaveFileNames.DefaultFile);
        // Loaded as a raw JsonElement, because loading it as PersonsData would not show whether
        // the extra field was saved.
        Assert.Equal(42, SaveFiles.Load("more", SaveFileNames.DefaultFile, default(JsonElement)).GetProperty("more").GetInt32());
    }
}
