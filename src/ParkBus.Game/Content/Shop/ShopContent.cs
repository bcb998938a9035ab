using System.Reflection;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What the shop sells, read from its data file: the buses and the driver skins in list order.
/// A missing or wrong file throws a <see cref="ContentException"/> that names the file and the field;
/// <see cref="LoadOrShipped"/> logs it and falls back to the copy built into the game.
/// </summary>
public sealed record ShopContent
{
    private const string EmbeddedFile = "ParkBus.Game.Content.Data.shop.json";

    /// <summary>Positions of a list that can be paid with watched ads: each has a reward kind of its own.</summary>
    public const int FirstAdsPosition = 1, LastAdsPosition = 3;

    /// <summary>The file next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "shop.json");

    public IReadOnlyList<BusSpec> Buses { get; init; } = Array.Empty<BusSpec>();

    public IReadOnlyList<SkinSpec> Skins { get; init; } = Array.Empty<SkinSpec>();

    /// <summary>The computer racers' speeds, set beside the buses they race.</summary>
    public RacerSpeedInfo Racers { get; init; } = RacerSpeedInfo.Defaults;

    /// <summary>Fields of the file that nothing reads (most likely misspelt), one line each.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();

    public static ShopContent Load(string path)
    {
        using ContentFile file = ContentFile.Load(path, "the shop file");
        return Read(file);
    }

    /// <summary>Reads the shop from its text; <paramref name="fileName"/> names it in messages.</summary>
    public static ShopContent Parse(string text, string fileName = "shop.json")
    {
        using ContentFile file = ContentFile.Parse(text, fileName);
        return Read(file);
    }

    private static ShopContent Read(ContentFile file)
    {
        DataNode n = file.Root;
        n.Has("_comment");
        var content = new ShopContent
        {
            Buses = n.List("buses", BusSpec.Read, required: true, minCount: 1),
            Skins = n.List("skins", SkinSpec.Read, required: true, minCount: 1),
            Racers = n.OptionalChild("racers") is { } r ? RacerSpeedInfo.Read(r) : RacerSpeedInfo.Defaults,
        };
        var names = new Dictionary<string, string>();
        for (int i = 0; i < content.Buses.Count; i++) CheckOffer(file.Name, "buses", i, content.Buses[i].Offer, names);
        for (int i = 0; i < content.Skins.Count; i++) CheckOffer(file.Name, "skins", i, content.Skins[i].Offer, names);
        var warnings = new List<string>(file.Unread());
        if (RacersOutOfReach(file.Name, content) is { } racers) warnings.Add(racers);
        return content with { Warnings = warnings };
    }

    // a first bus faster than every racer wins every race, one slower than all loses them all: playable, so a warning
    private static string? RacersOutOfReach(string file, ShopContent content)
    {
        float first = content.Buses[0].TopSpeed;
        RacerSpeedInfo r = content.Racers;
        if (first >= r.SpeedMin && first <= r.SpeedMax) return null;
        return $"{file}: field 'racers': the first bus's top speed ({first}, buses[0].topSpeed) lies outside the racers' speeds, {r.SpeedMin} to {r.SpeedMax}: a new player's races are decided before they start";
    }

    // what a single item cannot check: its place in the list and its name among all others
    private static void CheckOffer(string file, string list, int index, ShopOffer offer, Dictionary<string, string> names)
    {
        string where = $"{list}[{index}]";
        if (!names.TryAdd(offer.Name, where))
            throw new ContentException($"{file}: field '{where}.name': \"{offer.Name}\" is already the name of {names[offer.Name]}; both would share one saved record");
        if (index == 0 && !offer.OwnedFromStart)
            throw new ContentException($"{file}: field '{where}.ownedFromStart': the first item is what a new game uses, so it must be owned from the start");
        if (offer.Currency == CurrencyType.Ads && !offer.OwnedFromStart && (index < FirstAdsPosition || index > LastAdsPosition))
            throw new ContentException($"{file}: field '{where}.currency': an item paid with ads must stand at position {FirstAdsPosition} to {LastAdsPosition} of its list, found position {index}");
    }

    /// <summary>Reads the file; on any fault logs it and uses the shop built into the game.</summary>
    public static ShopContent LoadOrShipped(string path)
    {
        try
        {
            ShopContent content = Load(path);
            foreach (string warning in content.Warnings) Log.Warn(warning);
            return content;
        }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; using the shop shipped with the game");
            return Shipped();
        }
    }

    /// <summary>The shop compiled into the game.</summary>
    public static ShopContent Shipped()
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(EmbeddedFile);
        if (stream == null) throw new ContentException("the game was built without its shop file");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), "shop.json (shipped)");
    }
}
