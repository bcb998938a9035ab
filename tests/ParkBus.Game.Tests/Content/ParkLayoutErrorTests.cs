/*
 * Breaks the shipped park file in one place at a time and checks that ParkLayout.Parse throws a
 * ContentException naming both the file and the faulty field. Edited parses the shipped text
 * afresh, applies one edit to the JSON tree and hands back text, so no case sees another's change.
 * The other tests feed raw text, a path that does not exist, and fields that are left out or
 * misspelt, which load with defaults or a warning. Many expected messages quote indexes and
 * numbers from the shipped file, so editing that file can require edits here too.
 */
using System.Text.Json.Nodes;

namespace ParkBus.Game.Tests;

public class ParkLayoutErrorTests
{
    /// <summary>
    /// Read once and shared by the tests. It is a string, so no edit can alter it for the next
    /// case.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(ParkBuilder.DefaultLayoutPath);

    /// <summary>The shipped file with one change made by <paramref name="edit"/>.</summary>
    private static string Edited(Action<JsonObject> edit)
    {
        // A new tree on each call is what lets an edit change or remove nodes freely.
        JsonObject root = JsonNode.Parse(Shipped)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Returns the live node inside the root, not a copy, so what a case changes through it ends up
    /// in the text that Edited writes out.
    /// </summary>
    private static JsonObject Ride(JsonObject root, int i) => root["rides"]![i]!.AsObject();

    /// <summary>
    /// Each row holds a label, the edit and a fragment of the expected message. Fragments may start
    /// partway through a field path, as in "rides[0].unlock.price': is missing", because they are
    /// searched for and not compared whole. Some rest on the shipped contents: adding "Roller" is
    /// reported at unlockOrder[14] because the list already holds 14 names, and "item 12" follows
    /// from twelve tutorial steps. The rows about duplicates likewise need the repeated name, ride
    /// kind or pile id to be in use elsewhere in the file.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Faults => new()
    {
        { "missing price", r => Ride(r, 0)["unlock"]!.AsObject().Remove("price"), "rides[0].unlock.price': is missing" },
        { "missing position", r => Ride(r, 3).Remove("position"), "rides[3].position': is missing" },
        { "missing entry", r => r.Remove("entry"), "'entry': is missing" },
        { "seats as text", r => Ride(r, 1)["seats"] = "four", "rides[1].seats': expected a whole number, found the text \"four\"" },
        { "position too short", r => Ride(r, 2)["position"] = new JsonArray(1, 2), "rides[2].position': expected a list of 3 numbers" },
        { "negative price", r => Ride(r, 4)["unlock"]!["price"] = -5, "rides[4].unlock.price': must be at least 20" },
        { "price below twenty", r => r["machines"]![0]!["unlock"]!["price"] = 10, "machines[0].unlock.price': must be at least 20" },
        { "zero seats", r => Ride(r, 5)["seats"] = 0, "rides[5].seats': must be between 1 and 32, found 0" },
        { "unknown style", r => Ride(r, 6)["style"] = "LoopTheLoop", "rides[6].style': unknown name \"LoopTheLoop\"" },
        { "style by number", r => Ride(r, 6)["style"] = "3", "rides[6].style': unknown name \"3\"" },
        { "shop as ride", r => Ride(r, 6)["style"] = "GiftShop", "rides[6].style': \"GiftShop\" is not a ride" },
        { "ride kind twice", r => Ride(r, 1)["style"] = "MerryGoRound", "rides[1].style': a MerryGoRound already stands" },
        { "name twice", r => Ride(r, 2)["name"] = "FerrisWheel", "rides[2].name': the name \"FerrisWheel\" is used twice" },
        { "pile id twice", r => Ride(r, 2)["cashPile"]!["prefsId"] = 1, "rides[2].cashPile.prefsId': 1 is already used" },
        { "bad colour", r => Ride(r, 0)["primaryColor"] = "pink", "rides[0].primaryColor': expected a colour" },
        { "unknown in unlock order", r => r["unlockOrder"]!.AsArray().Add("Roller"), "unlockOrder[14]': no station is named \"Roller\"" },
        { "unknown tutorial step", r => r["tutorial"]!["steps"]!.AsArray().Add("Dancing"), "'tutorial.steps': item 12: unknown step \"Dancing\"" },
        { "tutorial step by number", r => r["tutorial"]!["steps"]![1] = "4", "'tutorial.steps': item 1: unknown step \"4\"" },
        { "navigator mark as a step", r => r["tutorial"]!["steps"]![2] = "UnlockPoint", "'tutorial.steps': item 2: UnlockPoint is what the navigator points at" },
        { "no tutorial steps", r => r["tutorial"]!["steps"] = new JsonArray(), "'tutorial.steps': needs at least one step" },
        { "tutorial pile id twice", r => r["tutorial"]!["cashPile"]!["prefsId"] = 2, "'tutorial.cashPile.prefsId': 2 is already used" },
        { "clown pile id twice", r => r["clown"]!["prefsId"] = 3, "'clown.prefsId': 3 is already used" },
        { "clown limit of none", r => r["clown"]!["cashLimit"] = 0, "clown.cashLimit': must be between 1 and 200" },
        { "clown running at 1000", r => r["clown"]!["runningSpeed"] = 1000, "clown.runningSpeed': must be between" },
        { "tutorial wheel not first", r => r["unlockOrder"] = new JsonArray("FerrisWheel", "BalloonMachine"), "'unlockOrder': must start with" },
        { "stage without a way to open", r => Ride(r, 0)["lines"]![2]!.AsObject().Remove("adsCount"), "rides[0].lines[2]': a later stage needs a price" },
        { "zero slots", r => Ride(r, 0)["lines"]![0]!["slots"] = 0, "rides[0].lines[0].slots': must be between 1 and 40" },
        { "no lines", r => Ride(r, 0)["lines"] = new JsonArray(), "rides[0].lines': needs at least 1 entries" },
        { "unknown decor", r => r["decor"]![0]!["kind"] = "Statue", "decor[0].kind': unknown name \"Statue\"" },
        // places and sizes: finite, on the ground, and the ground of a sane size
        { "ground a million wide", r => { r["ground"]!["min"] = new JsonArray(-1e6, -1e6); r["ground"]!["max"] = new JsonArray(1e6, 1e6); }, "ground.min': item 0 is -1000000, beyond" },
        { "ground twenty kilometres wide", r => { r["ground"]!["min"] = new JsonArray(-1e4, -1e4); r["ground"]!["max"] = new JsonArray(1e4, 1e4); }, "ground.max': the park may be at most 400 m wide" },
        { "ground far away", r => { r["ground"]!["min"] = new JsonArray(5000, 5000); r["ground"]!["max"] = new JsonArray(5100, 5100); }, "ground.min': the park must lie within 400 m" },
        { "wide margin", r => r["ground"]!["margin"] = 5000, "ground.margin': must be between 0 and 100" },
        { "stroll area of 1e300", r => r["strollAreas"]![0]!["size"] = new JsonArray(1e300, 4), "strollAreas[0].size': item 0 is 1E+300, beyond" },
        { "player start at 1e300", r => r["playerStart"] = new JsonArray(1e300, 0, 0), "playerStart': item 0 is 1E+300, beyond" },
        { "player start off the ground", r => r["playerStart"] = new JsonArray(500, 0, 0), "playerStart': [500, 0] lies outside the park's ground (x -100 to 100, z -88 to 111)" },
        { "stroll area over the map", r => r["strollAreas"]![1]!["size"] = new JsonArray(1000, 4), "strollAreas[1].size': the area 1000 by 4 m" },
        { "ride beyond the grass", r => Ride(r, 2)["position"] = new JsonArray(0, 0, 150), "rides[2].position': [0, 150] lies outside" },
        { "pad far from its ride", r => Ride(r, 0)["unlock"]!["offset"] = new JsonArray(0, 0, 300), "rides[0].unlock.offset': lands at" },
        { "waiting area off the grass", r => r["entry"]!["waitingAreaOutside"]!["center"] = new JsonArray(0, 0, -80), "entry.waitingAreaOutside.center': lands at" },
        { "bench in the sky", r => r["decor"]![0]!["position"] = new JsonArray(0, 1e4, 0), "decor[0].position': the height 10000 is more than 100 m" },
        { "path off the grass", r => r["ground"]!["paths"]![0]!["to"] = new JsonArray(0, 900), "ground.paths[0].to': [0, 900] lies outside" },
        { "drinks truck off the grass", r => r["drinksTruck"]!["position"] = new JsonArray(0, 0, 400), "drinksTruck.position': [0, 400] lies outside" },
        { "vehicle waiting off the grass", r => r["drinksTruck"]!["vehicleStart"] = new JsonArray(-300, 0, 0), "drinksTruck.vehicleStart': [-300, 0] lies outside" },
        { "empty load", r => r["drinksTruck"]!["bottleSpawningLimit"] = 0, "drinksTruck.bottleSpawningLimit': must be between 1 and 40" },
        // the progression rules: a level of 0 would put the park before the first road
        { "park before the first road", r => r["progression"]!["firstParkLevel"] = 0, "'progression.firstParkLevel': must be between 1 and 1000, found 0" },
        { "rewards at level -1", r => r["progression"]!["rewardedFromLevel"] = -1, "'progression.rewardedFromLevel': must be between 1 and 1000, found -1" },
        { "rating every 0 levels", r => r["progression"]!["rateUsEvery"] = 0, "'progression.rateUsEvery': must be between 1 and 1000, found 0" },
        { "grant as text", r => r["progression"]!["firstVisitStacks"] = "many", "'progression.firstVisitStacks': expected a whole number, found the text \"many\"" },
        { "negative grant", r => r["progression"]!["entryStacks"] = -50, "'progression.entryStacks': must be between 0 and 1000, found -50" },
        { "grant of a million", r => r["progression"]!["balloonStacks"] = 1000000, "'progression.balloonStacks': must be between 0 and 1000, found 1000000" },
    };

    /// <summary>
    /// Runs once per row of Faults. The edit leaves the rest of the shipped file intact, so the
    /// message has to come from the changed field and not from some other gap in the data.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_field_is_reported_with_the_file_and_the_field(string fault, Action<JsonObject> edit, string expected)
    {
        // The second argument is only a name for messages; the text comes from memory, and the
        // prefix check below expects that name back.
        ContentException e = Assert.Throws<ContentException>(() => ParkLayout.Parse(Edited(edit), "park.json"));

        Assert.StartsWith("park.json: ", e.Message);
        // Assert.True is used so that a failure prints the row's label with the whole message; the
        // edit itself is a delegate and would say nothing readable.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{fault}: {e.Message}");
    }

    [Theory]
    [InlineData("{ \"ground\": ", "line 1")]
    [InlineData("{\n  \"ground\": {}\n  \"entry\": {}\n}", "line 3")]
    [InlineData("[1, 2]", "'(top)': expected an object")]
    public void Text_that_is_not_a_layout_object_names_the_file_and_the_place(string text, string expected)
    {
        ContentException e = Assert.Throws<ContentException>(() => ParkLayout.Parse(text, "park.json"));

        Assert.StartsWith("park.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Load has to turn the failed read into a ContentException, since Assert.Throws accepts that
    /// exact type and no other, not even a derived one.
    /// </summary>
    [Fact]
    public void A_missing_file_is_named_in_the_message()
    {
        // The folder is never created here, so the directory is absent as well as the file.
        string path = Path.Combine(Path.GetTempPath(), "parkbus-no-such-folder", "park.json");

        ContentException e = Assert.Throws<ContentException>(() => ParkLayout.Load(path));

        Assert.Contains(path, e.Message);
        Assert.Contains("missing", e.Message);
    }

    /// <summary>
    /// Removes fields at three depths: in a ride, in the ride's cash pile, and a whole top-level
    /// object. The expected values come from newly constructed info objects and not from literals,
    /// so changing a default does not break this test. The camera check passes only if two separate
    /// CameraInfo instances compare equal by value.
    /// </summary>
    [Fact]
    public void Fields_left_out_take_their_defaults()
    {
        ParkLayout layout = ParkLayout.Parse(Edited(r =>
        {
            JsonObject ride = Ride(r, 0);
            ride.Remove("rideTime");
            ride.Remove("primaryColor");
            ride["cashPile"]!.AsObject().Remove("xOffset");
            r.Remove("camera");
        }));

        RideInfo first = layout.Rides[0];
        Assert.Equal(new RideInfo().RideTime, first.RideTime);
        Assert.Equal(new RideInfo().PrimaryColor, first.PrimaryColor);
        Assert.Equal(new CashPileInfo().XOffset, first.CashPile.XOffset);
        Assert.Equal(new CameraInfo(), layout.Camera);
    }

    /// <summary>
    /// An unknown field must not stop the load, but it must not vanish silently either. Comparing
    /// the whole warning list also proves that the edit causes no second warning.
    /// </summary>
    [Fact]
    public void A_misspelt_field_loads_with_a_warning_that_names_it()
    {
        ParkLayout layout = ParkLayout.Parse(Edited(r =>
        {
            JsonObject ride = Ride(r, 2);
            ride["rideTme"] = 30;
            // With the correctly spelt field gone, the ride time can only be the default. Had it
            // stayed, the shipped value would hide whether the misspelt one was ignored.
            ride.Remove("rideTime");
        }));

        Assert.Equal(new[] { "park.json: field 'rides[2].rideTme' is not used by the game (a misspelt name?)" }, layout.Warnings);
        Assert.Equal(new RideInfo().RideTime, layout.Rides[2].RideTime);
    }

    /// <summary>
    /// Keeps the shipped file and the reader in step: a field that the reader does not use produces
    /// a warning and fails here. The test above relies on this too, as it expects its own warning
    /// to be the only one.
    /// </summary>
    [Fact]
    public void The_shipped_layout_has_no_unused_fields()
    {
        Assert.Empty(ParkLayout.Parse(Shipped).Warnings);
    }
}
