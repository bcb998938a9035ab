using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the bus levels into the game scene: registers every level file as a template
/// ("Levels/Level_N"), reads the level list, and builds the <see cref="AreaAdjuster"/> with the
/// park's objects it switches around a ride (the player, the bus pad, the entrance, a transfer
/// point, the rides' parent), the beginners' notice, and the arrival anchor where every level ends:
/// just outside the park's entrance, so the bus arrives at the park and the passengers walk in,
/// while the rest of the road lies far beyond the camera's reach and the haze.
/// Runs after the park's content and the player; publishes the <see cref="AreaAdjuster"/>.
/// </summary>
public sealed class DrivingModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ParkSite), typeof(PlayerMovement)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(LevelListInfo), typeof(AreaAdjuster)];

    public DrivingModule(string? levelFolder = null) => LevelFolder = levelFolder ?? LevelLibrary.DefaultFolder;

    /// <summary>The folder of the level files and the level list.</summary>
    public string LevelFolder { get; }

    /// <summary>Plays this template first whatever is stored (the --level start); 0 keeps the stored one.</summary>
    public int StartTemplate { get; init; }

    /// <summary>Where a level's end stands, in the entrance's own space: in front of it and off to the side of its door.</summary>
    public Vector3 ArrivalOffset { get; init; } = new(12f, 0f, -26f);

    /// <summary>Where counted customers appear, in the entrance's own space: between the bus's stop and the door.</summary>
    public Vector3 TransferOffset { get; init; } = new(7f, 0f, -16f);

    /// <summary>Cash piles made at load for the bus's roof, about the most a level stacks.</summary>
    public const int RoofPilesMadeAhead = 48;

    /// <summary>Tickets made at load: a few fly at once when stops come close together.</summary>
    public const int TicketsMadeAhead = 6;

    /// <summary>Cheers and sighs made at load, of each kind: a mailbox cheers at every throw.</summary>
    public const int EffectsMadeAhead = 4;

    public void Build(GameSceneContext scene)
    {
        ResourceRegistry registry = scene.World.Get<ResourceRegistry>();
        IReadOnlyList<int> numbers = LevelLibrary.Register(registry, LevelFolder);
        LevelListInfo list = LevelLibrary.LoadList(LevelFolder, numbers);
        scene.Publish(list);
        if (numbers.Count > 0) Log.Info($"Driving: {numbers.Count} level templates, {list.IndicesForRaceLevels.Count} race tracks");
        // a bonus road stacks forty piles or more on the roof: make them now, not while driving
        Utility spawner = DrivingTemplates.Register(scene.Utility);
        if (spawner.cashHeap != null) ObjectPool.Of(scene.World).Prewarm(spawner.cashHeap, RoofPilesMadeAhead);
        if (spawner.ticket != null) ObjectPool.Of(scene.World).Prewarm(spawner.ticket, TicketsMadeAhead);
        foreach (Prefab? effect in spawner.happyVfx)
            if (effect != null) ObjectPool.Of(scene.World).Prewarm(effect, EffectsMadeAhead);
        foreach (Prefab? effect in spawner.sadVfx)
            if (effect != null) ObjectPool.Of(scene.World).Prewarm(effect, EffectsMadeAhead);

        var root = new GameObject(scene.Scene, "Driving");
        ParkSite? site = scene.Get<ParkSite>();
        PlayerMovement? player = scene.Get<PlayerMovement>();
        if (site == null) Log.Warn("Driving: no park was built before the levels; the bus arrives at the world's origin");

        Transform? entry = site?.Entry.Root.Transform;
        Transform? anchor = null, transfer = null;
        if (entry != null)
        {
            anchor = Parts.Group(root.Transform, "LevelArrival", entry.TransformPoint(ArrivalOffset), entry.Rotation);
            transfer = Parts.Group(root.Transform, "TransferPoint", entry.TransformPoint(TransferOffset), entry.Rotation);
        }

        GameObject? figure = player?.Transform.Find("Model")?.GameObject;
        AreaAdjuster adjuster = root.AddComponent<AreaAdjuster>()
            // the figure, not the whole player: the walk and its mode switch stay awake to hear the park come back
            .SetPlayer(figure, player?.Transform)
            .SetBusTrigger(site?.BusPad.Root)
            .SetParkPoints(entry, transfer, site?.Root.Transform)
            .SetLevelAnchor(anchor)
            .SetLevelLists(list.IndicesForNormalLevels, list.IndicesForBonusLevels, list.IndicesForRaceLevels)
            .SetBonusLevelEvery(list.BonusLevelEvery)
            .SetLevelWarning(BuildLevelWarning(scene.Interface))
            .SetStartTemplate(StartTemplate);
        if (player != null) adjuster.SetShowingVfx(BuildShowingVfx(player.Transform));
        BuildFallbackNotice(scene.Interface.Transform);
        scene.Publish(adjuster);
    }

    // a strip under the level's name, shown for a while when a broken level file gave way to another road
    private static void BuildFallbackNotice(Transform canvas)
    {
        RectTransform holder = UiFactory.CreateRect(canvas, "LevelFallbackNotice");
        holder.SetAnchor(new Vector2(0.5f, 1f), new Vector2(600f, 60f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -320f));
        Image strip = UiFactory.CreateImage(holder.Transform, "Strip", UiPalette.Alarm).SetRounded(30f).SetRaycastTarget(false);
        strip.RectTransform.Stretch();
        Text line = UiFactory.CreateText(strip.Transform, "Text", LevelLibrary.BuiltInFirstLevelMessage, 32f);
        line.SetStyle(32f, Color.White);
        line.RectTransform.Stretch();
        holder.GameObject.AddComponent<LevelFallbackNotice>().SetNotice(strip.GameObject, line);
    }

    /// <summary>The beginners' notice of the first two levels, under the level's name at the top, shown while the first crossing is in sight (the tap-to-play card tells how to drive).</summary>
    private static GameObject BuildLevelWarning(Canvas canvas)
    {
        RectTransform holder = UiFactory.CreateRect(canvas.Transform, "LevelWarning", new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(960f, 100f));
        Text text = UiFactory.CreateText(holder.Transform, "Words", "Stop before the cars cross!", 54f);
        text.SetStyle(54f, UiPalette.HintYellow).SetOutline(UiPalette.Ink, 6f);
        text.RectTransform.Stretch();
        holder.GameObject.AddComponent<CrossingNotice>().notice = text.GameObject;
        return holder.GameObject;
    }

    /// <summary>A puff of confetti round the player when the park shows again.</summary>
    private static ParticleSystem BuildShowingVfx(Transform player)
    {
        var go = new GameObject(player.GameObject.Scene, "ShowingVfx", player);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        ParticleSystem vfx = go.AddComponent<ParticleSystem>();
        vfx.SetStart(0.9f, 5f, 0.25f).SetColors(ParkPalette.Yellow, ParkPalette.Pink).SetShape(ParticleShape.Sphere, 0.6f);
        vfx.Gravity = new Vector3(0f, -6f, 0f);
        vfx.Randomness = 0.5f;
        vfx.AddBurst(0f, 40);
        return vfx;
    }
}
