/*
 * Checks the reading of the shop file, mostly by damaging the shipped one. Edited parses the
 * shipped text anew, applies one change and returns the JSON, so a test differs from a working
 * shop in a single respect. Parse must then throw a ContentException naming file and field, or
 * load with a warning where the values are legal but unbalanced. Other tests hold the shipped shop
 * against the models built in code and cover the fallback when a file on disk is broken.
 */
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Shop;

public class ShopContentTests
{
    private static readonly string Shipped = File.ReadAllText(ShopContent.DefaultPath);

    /// <summary>
    /// The text is parsed again on each call, so edits never carry over from one case to the next.
    /// </summary>
    private static string Edited(Action<JsonObject> edit)
    {
        JsonObject root = JsonNode.Parse(Shipped)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    private static JsonObject Bus(JsonObject root, int i) => root["buses"]![i]!.AsObject();

    private static JsonObject Skin(JsonObject root, int i) => root["skins"]![i]!.AsObject();

    /// <summary>
    /// Holds a label for the failure message, the edit, and a piece of the expected error. Most
    /// pieces start inside the quoted field path, which is why they contain only its closing quote.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Faults => new()
    {
        { "missing price", r => Bus(r, 1).Remove("price"), "buses[1].price': is missing" },
        { "price of nothing", r => Bus(r, 3)["price"] = 0, "buses[3].price': must be between 1 and 10000000, found 0" },
        { "price as text", r => Bus(r, 1)["price"] = "cheap", "buses[1].price': expected a whole number, found the text \"cheap\"" },
        { "ads with a price", r => Bus(r, 2)["price"] = 100, "buses[2].price': an item paid with ads has no cash price" },
        { "ads without a count", r => Skin(r, 2).Remove("adsToWatch"), "skins[2].adsToWatch': is missing" },
        { "first not owned", r => { Bus(r, 0)["ownedFromStart"] = false; Bus(r, 0)["price"] = 100; }, "buses[0].ownedFromStart': the first item is what a new game uses" },
        { "unknown currency", r => Bus(r, 1)["currency"] = "Gems", "buses[1].currency': unknown name \"Gems\"" },
        { "unknown shape", r => Bus(r, 1)["look"]!["shape"] = "Tram", "buses[1].look.shape': unknown name \"Tram\"" },
        { "no look", r => Bus(r, 2).Remove("look"), "buses[2].look': is missing" },
        { "no top speed", r => Bus(r, 0).Remove("topSpeed"), "buses[0].topSpeed': is missing" },
        { "standing still", r => Bus(r, 1)["acceleration"] = 0, "buses[1].acceleration': must be between 0.1 and 20, found 0" },
        { "bad colour", r => Skin(r, 1)["look"]!["shirt"] = "orange", "skins[1].look.shirt': expected a colour" },
        { "hat without colour", r => Skin(r, 0)["look"]!.AsObject().Remove("hatColor"), "skins[0].look.hatColor': is missing" },
        { "name twice", r => Skin(r, 1)["name"] = "Bus_City", "skins[1].name': \"Bus_City\" is already the name of buses[1]" },
        { "no title", r => Skin(r, 3).Remove("title"), "skins[3].title': is missing" },
        { "no buses", r => r["buses"] = new JsonArray(), "'buses': needs at least 1 entries" },
        { "no skins list", r => r.Remove("skins"), "'skins': is missing" },
        { "racers' range upside down", r => { r["racers"]!["speedMin"] = 9.5; r["racers"]!["speedMax"] = 8; }, "racers.speedMax': must be at least speedMin (9.5), found 8" },
        { "racers standing still", r => r["racers"]!["speedMin"] = 0, "racers.speedMin': must be between 1 and 60, found 0" },
        { "racers' speed as text", r => r["racers"]!["speedMax"] = "fast", "racers.speedMax': expected a number, found the text \"fast\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_shop_file_names_the_file_and_the_field(string fault, Action<JsonObject> edit, string expected)
    {
        ContentException e = Assert.Throws<ContentException>(() => ShopContent.Parse(Edited(edit), "shop.json"));
        Assert.StartsWith("shop.json: field '", e.Message);
        // The label goes into the message because the edit delegate says little about which row
        // failed.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), fault + ": " + e.Message);
    }

    /// <summary>
    /// The lower bound of 7 comes from the shipped file and isn't edited here. Both ends are
    /// inclusive: 9 against 7 to 8.5 and 6 against 7 to 9.2 warn, while exactly 9.2 and exactly 7
    /// do not.
    /// </summary>
    [Theory]
    [InlineData(8.5, 9.0, "the first bus's top speed (9, buses[0].topSpeed) lies outside the racers' speeds, 7 to 8.5")]
    [InlineData(9.2, 6.0, "the first bus's top speed (6, buses[0].topSpeed) lies outside the racers' speeds, 7 to 9.2")]
    [InlineData(9.2, 9.2, null)]
    [InlineData(9.2, 7.0, null)]
    public void A_first_bus_faster_or_slower_than_every_racer_is_warned_of_and_the_shop_still_loads(double speedMax, double firstBus, string? warning)
    {
        ShopContent shop = ShopContent.Parse(Edited(r =>
        {
            r["racers"]!["speedMax"] = speedMax;
            Bus(r, 0)["topSpeed"] = firstBus;
        }), "shop.json");

        Assert.Equal((float)firstBus, shop.Buses[0].TopSpeed);
        if (warning == null) Assert.Empty(shop.Warnings);
        else Assert.Equal("shop.json: field 'racers': " + warning + ": a new player's races are decided before they start", Assert.Single(shop.Warnings));
    }

    /// <summary>
    /// Positions are indexes from 0, so position 0 is the first item, which must be owned from the
    /// start. 1 and 3 are the edges of the allowed range and 4 is the first one past it.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void An_ads_item_may_stand_only_at_positions_1_to_3(int position, bool allowed)
    {
        string json = Edited(r =>
        {
            // Fills the list up to the wanted index with valid cash buses under unused names, so
            // the ads item's position is the only thing left to object to.
            JsonArray buses = r["buses"]!.AsArray();
            while (buses.Count <= position) buses.Add(JsonNode.Parse($$"""{ "name": "Bus_{{buses.Count}}", "title": "Extra", "price": 900, "topSpeed": 11, "acceleration": 2, "look": { "shape": "CityBus" } }"""));
            JsonObject bus = buses[position]!.AsObject();
            // A cash price on an ads item is an error of its own and would hide the one about
            // position.
            bus.Remove("price");
            bus["currency"] = "Ads";
            bus["adsToWatch"] = 2;
        });
        if (allowed)
        {
            Assert.Equal(CurrencyType.Ads, ShopContent.Parse(json).Buses[position].Offer.Currency);
            return;
        }
        ContentException e = Assert.Throws<ContentException>(() => ShopContent.Parse(json, "shop.json"));
        Assert.Contains($"shop.json: field 'buses[{position}].currency': an item paid with ads must stand at position 1 to 3", e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_file_and_the_line()
    {
        ContentException e = Assert.Throws<ContentException>(() => ShopContent.Parse("{\n  \"buses\": [ }", "shop.json"));
        Assert.StartsWith("shop.json: not valid JSON at line 2", e.Message);
        Assert.Contains("/nowhere/shop.json: the shop file is missing", Assert.Throws<ContentException>(() => ShopContent.Load("/nowhere/shop.json")).Message);
    }

    [Fact]
    public void The_shipped_shop_reads_cleanly_with_four_distinct_buses_and_skins_and_a_first_bus_the_park_pays_for()
    {
        ShopContent shop = ShopContent.Load(ShopContent.DefaultPath);
        Assert.Empty(shop.Warnings);
        // The file on disk and Shipped() must agree item by item, or the fallback would sell a
        // different shop.
        Assert.Equal(shop.Buses, ShopContent.Shipped().Buses);
        Assert.Equal(shop.Skins, ShopContent.Shipped().Skins);
        Assert.True(shop.Buses.Count >= 4);
        Assert.True(shop.Skins.Count >= 4);
        Assert.Equal(shop.Buses.Count, shop.Buses.Select(b => b.Look.Shape).Distinct().Count());
        // Compared as a pair: two buses may share a top speed as long as their acceleration
        // differs.
        Assert.Equal(shop.Buses.Count, shop.Buses.Select(b => (b.TopSpeed, b.Acceleration)).Distinct().Count());
        Assert.Equal(shop.Skins.Count, shop.Skins.Select(s => (s.Look.Shirt, s.Look.Hat)).Distinct().Count());
        Assert.Contains(shop.Buses, b => b.Offer.Currency == CurrencyType.Ads);
        Assert.True(shop.Buses[0].Offer.OwnedFromStart && shop.Skins[0].Offer.OwnedFromStart);
        // one bus on the road and in the park per bus of the shop, in the same order
        Assert.Equal(BusLook.Rides.Length, shop.Buses.Count);
        // Compared index by index, because a shop position also picks the bus on the road; a
        // reordered file would sell one bus and show another.
        for (int i = 0; i < shop.Buses.Count; i++) Assert.Equal(BusLook.Rides[i].Body, shop.Buses[i].Look.Body, new ColorClose());
        Assert.Equal(PlayerBuilder.Skins.Length, shop.Skins.Count);
        for (int i = 0; i < shop.Skins.Count; i++) Assert.Equal(PlayerBuilder.Skins[i].Shirt, shop.Skins[i].Look.Shirt, new ColorClose());

        // a 30-minute park run ends with about $1.2k in hand after paying for its unlocks
        BusSpec firstForCash = shop.Buses.First(b => !b.Offer.OwnedFromStart && b.Offer.Currency == CurrencyType.Cash);
        // Above 1200 a typical first run could not pay for the bus.
        Assert.InRange(firstForCash.Offer.Price, 300, 1200);
    }

    [Fact]
    public void A_broken_file_next_to_the_program_is_logged_and_the_shipped_shop_is_used()
    {
        string path = Path.Combine(Path.GetTempPath(), "parkbus-shop-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, Edited(r => Bus(r, 1)["price"] = "cheap"));
        try
        {
            using var world = new World(1);
            // The error is counted in this world's logger, so the world has to be current before
            // the load.
            world.MakeCurrent();
            ShopContent shop = ShopContent.LoadOrShipped(path);
            Assert.Equal(ShopContent.Shipped().Buses.Count, shop.Buses.Count);
            // Exactly one error: the broken file is reported once, and the shipped shop adds none.
            Assert.Equal(1, world.Logger.ErrorCount);
        }
        finally
        {
            File.Delete(path);
        }
    }

    // the file's colours are written in hex, the models' in fractions: a step of the hex is close enough
    private sealed class ColorClose : IEqualityComparer<Color>
    {
        /// <summary>
        /// One hex step is 1/255, about 0.004, so 0.01 forgives a difference of two steps per
        /// channel. Alpha is not compared.
        /// </summary>
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

        /// <summary>
        /// Colours that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
