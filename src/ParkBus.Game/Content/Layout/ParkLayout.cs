using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>
/// The whole park as data: ground and paths, the entrance, every ride and machine with its anchors
/// and economy, decoration, and where the camera and the player start. Loaded from one data file;
/// a missing or wrong file throws a <see cref="ContentException"/> that names the file and the field.
/// </summary>
public sealed record ParkLayout
{
    /// <summary>The park's top's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<string> Comment = Of("_comment", "", "The designer's note at the top of the file (the economy in short).");
        public static readonly ContentField<Vector3> PlayerStart = Required<Vector3>("playerStart", "Where the walking player stands when the park opens.");
        public static readonly ContentField<float> PlayerRotation = Number("playerRotation", 0f, -360f, 360f, "Facing of the player at the start, in degrees.");
        public static readonly ContentField<Vector3> ParkExit = Required<Vector3>("parkExit", "Where customers walk when they leave the park.");
    }

    public string Comment { get; init; } = Fields.Comment.Default;

    public Vector3 PlayerStart { get; init; } = Fields.PlayerStart.Default;

    public float PlayerRotation { get; init; } = Fields.PlayerRotation.Default;

    public Vector3 ParkExit { get; init; } = Fields.ParkExit.Default;

    /// <summary>The follow camera of the park.</summary>
    public CameraInfo Camera { get; init; } = new();

    /// <summary>The driving camera's framing of the bus on the road.</summary>
    public RoadCameraInfo RoadCamera { get; init; } = new();

    /// <summary>Grass, fence, plaza and paths.</summary>
    public GroundInfo Ground { get; init; } = new();

    /// <summary>The light and haze the park is drawn in; the road's when the file gives none.</summary>
    public LightingInfo Lighting { get; init; } = LightingInfo.Road;

    /// <summary>Areas inside the park where customers stroll between rides.</summary>
    public IReadOnlyList<AreaInfo> StrollAreas { get; init; } = Array.Empty<AreaInfo>();

    /// <summary>The entrance with its booth.</summary>
    public EntryInfo Entry { get; init; } = new();

    /// <summary>The pad that starts a bus ride.</summary>
    public BusPadInfo BusPad { get; init; } = new();

    /// <summary>The rides, in the order they are built.</summary>
    public IReadOnlyList<RideInfo> Rides { get; init; } = Array.Empty<RideInfo>();

    /// <summary>The item machines.</summary>
    public IReadOnlyList<MachineInfo> Machines { get; init; } = Array.Empty<MachineInfo>();

    /// <summary>Single pieces of decoration.</summary>
    public IReadOnlyList<DecorInfo> Decor { get; init; } = Array.Empty<DecorInfo>();

    /// <summary>Rows of decoration along paths and fences.</summary>
    public IReadOnlyList<DecorRowInfo> DecorRows { get; init; } = Array.Empty<DecorRowInfo>();

    /// <summary>Names of stations in the order the navigator leads the player to their unlock spots.</summary>
    public IReadOnlyList<string> UnlockOrder { get; init; } = Array.Empty<string>();

    /// <summary>From which level the park, the race and the rewarded offers come, and what the tutorial grants.</summary>
    public ProgressionInfo Progression { get; init; } = ProgressionInfo.Defaults;

    /// <summary>The stations of the first visit.</summary>
    public TutorialInfo Tutorial { get; init; } = new();

    /// <summary>The rewarded offers: the boost column, the reward pads and the gift meter.</summary>
    public RewardsInfo Rewards { get; init; } = new();

    /// <summary>The drinks truck and the vehicle of the bottle run.</summary>
    public DrinksTruckInfo DrinksTruck { get; init; } = new();
    /// <summary>The park clown; the defaults when the file has none.</summary>
    public ClownInfo Clown { get; init; } = new();

    /// <summary>The VIP car's road and stop; the defaults when the file has none.</summary>
    public VipCarInfo VipCar { get; init; } = new();

    /// <summary>Fields of the file the game does not know, one line each for the log; the layout loads without them.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();

    /// <summary>Every station: the entry, then the rides, then the machines.</summary>
    public IEnumerable<StationInfo> Stations
    {
        get
        {
            yield return Entry;
            foreach (RideInfo r in Rides) yield return r;
            foreach (MachineInfo m in Machines) yield return m;
        }
    }

    /// <summary>The station with the name, or null.</summary>
    public StationInfo? FindStation(string name)
    {
        foreach (StationInfo s in Stations)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Reads the layout file at <paramref name="path"/>.</summary>
    public static ParkLayout Load(string path)
    {
        using ContentFile file = ContentFile.Load(path, "the park layout file");
        return Read(file);
    }

    /// <summary>Reads a layout from its text; <paramref name="fileName"/> names it in messages.</summary>
    public static ParkLayout Parse(string text, string fileName = "park.json")
    {
        using ContentFile file = ContentFile.Parse(text, fileName);
        return Read(file);
    }

    private static ParkLayout Read(ContentFile file)
    {
        DataNode n = file.Root;
        ParkLayout layout = Read(n);
        layout.Validate(n);
        LayoutBounds.Check(layout, file.Name);
        return layout with { Warnings = file.Unread() };
    }

    private static ParkLayout Read(DataNode n) => new()
    {
        Comment = n.Read(Fields.Comment),
        Camera = n.OptionalChild("camera") is { } c ? CameraInfo.Read(c) : new CameraInfo(),
        RoadCamera = n.OptionalChild("roadCamera") is { } rc ? RoadCameraInfo.Read(rc) : new RoadCameraInfo(),
        Ground = GroundInfo.Read(n.Child("ground")),
        Lighting = n.OptionalChild("lighting") is { } l ? LightingInfo.Read(l) : LightingInfo.Road,
        PlayerStart = n.Read(Fields.PlayerStart),
        PlayerRotation = n.Read(Fields.PlayerRotation),
        ParkExit = n.Read(Fields.ParkExit),
        StrollAreas = n.List("strollAreas", AreaInfo.Read, required: true, minCount: 1),
        Entry = EntryInfo.Read(n.Child("entry")),
        BusPad = BusPadInfo.Read(n.Child("busPad")),
        Rides = n.List("rides", RideInfo.Read, required: true, minCount: 1),
        Machines = n.List("machines", MachineInfo.Read),
        Decor = n.List("decor", DecorInfo.Read),
        DecorRows = n.List("decorRows", DecorRowInfo.Read),
        UnlockOrder = n.Strings("unlockOrder"),
        Progression = n.OptionalChild("progression") is { } pr ? ProgressionInfo.Read(pr) : ProgressionInfo.Defaults,
        Tutorial = n.OptionalChild("tutorial") is { } t ? TutorialInfo.Read(t) : new TutorialInfo(),
        Rewards = n.OptionalChild("rewards") is { } rw ? RewardsInfo.Read(rw) : new RewardsInfo(),
        DrinksTruck = n.OptionalChild("drinksTruck") is { } dt ? DrinksTruckInfo.Read(dt) : new DrinksTruckInfo(),
        Clown = n.OptionalChild("clown") is { } clown ? ClownInfo.Read(clown) : new ClownInfo(),
        VipCar = n.OptionalChild("vipCar") is { } car ? VipCarInfo.Read(car) : new VipCarInfo(),
    };

    /// <summary>Checks what no single field can: unique names, ids and files, and references between stations.</summary>
    private void Validate(DataNode n)
    {
        var names = new HashSet<string>();
        var pileIds = new Dictionary<int, string>();
        var files = new Dictionary<string, string>();
        var rideStyles = new Dictionary<SwingStyle, string>();
        int index = 0;
        foreach (StationInfo s in Stations)
        {
            string where = StationPath(s, index++);
            if (!names.Add(s.Name)) throw new ContentException($"{n.File}: field '{where}.name': the name \"{s.Name}\" is used twice");
            if (!s.CashPile.DontSave && !pileIds.TryAdd(s.CashPile.PrefsId, s.Name))
                throw new ContentException($"{n.File}: field '{where}.cashPile.prefsId': {s.CashPile.PrefsId} is already used by \"{pileIds[s.CashPile.PrefsId]}\"");
            if (s is RideInfo r && !rideStyles.TryAdd(r.Style, r.Name))
                throw new ContentException($"{n.File}: field '{where}.style': a {r.Style} already stands in the park (\"{rideStyles[r.Style]}\"); its stored stage key would be shared");
            foreach ((string field, string file) in SaveFiles(s))
                if (!files.TryAdd(file, s.Name))
                    throw new ContentException($"{n.File}: field '{where}.{field}': the save file \"{file}\" is already used by \"{files[file]}\"");
        }

        for (int i = 0; i < UnlockOrder.Count; i++)
        {
            StationInfo? s = FindStation(UnlockOrder[i]);
            if (s == null) throw new ContentException($"{n.File}: field 'unlockOrder[{i}]': no station is named \"{UnlockOrder[i]}\"");
            if (s.Unlock == null) throw new ContentException($"{n.File}: field 'unlockOrder[{i}]': \"{s.Name}\" has no unlock spot");
        }

        if (Tutorial.CashPile is { DontSave: false } seeded && !pileIds.TryAdd(seeded.PrefsId, "the tutorial"))
            throw new ContentException($"{n.File}: field 'tutorial.cashPile.prefsId': {seeded.PrefsId} is already used by \"{pileIds[seeded.PrefsId]}\"");

        if (!pileIds.TryAdd(Clown.PrefsId, "the clown"))
            throw new ContentException($"{n.File}: field 'clown.prefsId': {Clown.PrefsId} is already used by \"{pileIds[Clown.PrefsId]}\"");

        if (n.Has("tutorial"))
        {
            CheckReference(n, "tutorial.firstRide", Tutorial.FirstRide, s => s is RideInfo, "a ride");
            CheckReference(n, "tutorial.balloonMachine", Tutorial.BalloonMachine, s => s.Style == SwingStyle.BalloonShop, "a BalloonShop machine");
            CheckReference(n, "tutorial.ferrisRide", Tutorial.FerrisRide, s => s.Style == SwingStyle.FerrisWheel, "a FerrisWheel ride");
            // the first two steps of the navigator point at the balloon machine and then the wheel
            if (UnlockOrder.Count < 2 || UnlockOrder[0] != Tutorial.BalloonMachine || UnlockOrder[1] != Tutorial.FerrisRide)
                throw new ContentException($"{n.File}: field 'unlockOrder': must start with the tutorial's balloon machine \"{Tutorial.BalloonMachine}\" and then its wheel \"{Tutorial.FerrisRide}\"");
        }
    }

    private void CheckReference(DataNode n, string field, string name, Func<StationInfo, bool> fits, string what)
    {
        StationInfo? s = FindStation(name);
        if (s == null) throw new ContentException($"{n.File}: field '{field}': no station is named \"{name}\"");
        if (!fits(s)) throw new ContentException($"{n.File}: field '{field}': \"{name}\" is not {what}");
    }

    private string StationPath(StationInfo s, int index) => s switch
    {
        EntryInfo => "entry",
        RideInfo => $"rides[{index - 1}]",
        _ => $"machines[{index - 1 - Rides.Count}]",
    };

    /// <summary>The save files a station writes, each with the field that names it.</summary>
    public static IEnumerable<(string Field, string File)> SaveFiles(StationInfo s)
    {
        if (s.Unlock != null) yield return ("unlock.fileName", UnlockFileName(s));
        if (s.HelperPad != null) yield return ("helperPad.fileName", HelperFileName(s));
        if (s is RideInfo { UpgradePad: not null } r) yield return ("upgradePad.fileName", UpgradeFileName(r));
        if (s is MachineInfo m) yield return ("fileName", m.FileName);
        for (int i = 1; i < s.Lines.Count; i++)
            if (s.Lines[i].Price > 0) yield return ($"lines[{i}]", LineUnlockFileName(s, i));
    }

    /// <summary>Save file of a station's unlock spot.</summary>
    public static string UnlockFileName(StationInfo s) =>
        s.Unlock is { FileName.Length: > 0 } u ? u.FileName : s.Name + "Unlock";

    /// <summary>Save file of a station's helper pad.</summary>
    public static string HelperFileName(StationInfo s) =>
        s.HelperPad is { FileName.Length: > 0 } h ? h.FileName : s.Name + "Helper";

    /// <summary>Save file of a ride's upgrade pad.</summary>
    public static string UpgradeFileName(RideInfo r) =>
        r.UpgradePad is { FileName.Length: > 0 } u ? u.FileName : r.Name + "Upgrade";

    /// <summary>Save file of the unlock spot of a station's waiting-line stage.</summary>
    public static string LineUnlockFileName(StationInfo s, int stage) => s.Name + "Line" + stage;
}
