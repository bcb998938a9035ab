using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the tutorial into the game scene, last, once the park, its economy, the player, the
/// customers and the bus pad stand: the manager with its step list and every target of the first
/// visit taken from the park's layout (the seeded pile, the first ride's and the booth's spots, the
/// three tutorial piles, the queues, the bus pad and the navigator's spots in the layout's order),
/// the floating arrow with the pointer at the player's feet, and the camera that swings to a target.
/// Publishes the <see cref="OnBoardingManager"/>.
/// </summary>
public sealed class OnboardingModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ParkSite), typeof(ParkEconomy), typeof(PlayerMovement), typeof(TutorialSite)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(OnBoardingManager)];

    /// <summary>Height of the arrow's tip over its target.</summary>
    public const float ArrowHeight = 3f;

    /// <summary>Distance from the player's feet to the pointer's tip.</summary>
    public const float PointerReach = 3.8f;

    private static readonly Color ArrowColor = ParkPalette.Arrow;
    private static readonly Color ArrowEdge = ParkPalette.ArrowEdge;

    public void Build(GameSceneContext scene)
    {
        ParkSite? site = scene.Get<ParkSite>();
        ParkEconomy? economy = scene.Get<ParkEconomy>();
        if (site == null || economy == null)
        {
            Log.Warn("Onboarding: the park or its economy was not built; the game runs without its tutorial");
            return;
        }
        using BuildScope build = scene.Scene.BeginBuild();
        Transform? player = scene.Get<PlayerMovement>()?.Transform;
        WaypointMarker marker = BuildMarker(scene.Scene, player, scene.CameraDirector);
        CameraSwitcher switcher = BuildSwitcher(scene);

        var go = new GameObject(scene.Scene, "OnBoardingManager", scene.Managers.Transform);
        OnBoardingManager tutorial = go.AddComponent<OnBoardingManager>();
        IReadOnlyList<TutorialState> steps = site.Layout.Tutorial.Steps;
        tutorial.requiredStates = new TutorialState[steps.Count];
        for (int i = 0; i < steps.Count; i++) tutorial.requiredStates[i] = steps[i];
        tutorial.waypointMarker = marker;
        tutorial.cameraSwitcher = switcher;
        tutorial.hint = BuildHint(scene.ArcadeUI.Transform);
        tutorial.hint.settings = scene.Settings;
        Wire(tutorial, site, economy, scene.Get<TutorialSite>());
        scene.Publish(tutorial);
    }

    /// <summary>Gives the manager its targets from the built park; call inside the build scope, before the manager wakes.</summary>
    public static void Wire(OnBoardingManager tutorial, ParkSite site, ParkEconomy economy, TutorialSite? tutorialSite)
    {
        TutorialInfo info = site.Layout.Tutorial;
        if (tutorialSite?.CashPile is { } seeded && info.CashPile is { } pileInfo)
        {
            tutorial.cashGenerationSystem = CashGenerationSystem.AttachTo(seeded, pileInfo.PrefsId, pileInfo.ToOffsetData())
                .SetLayout(pileInfo.UseVertical, pileInfo.KeepSameSize, pileInfo.AmountToGive)
                .SetTutorial(true, pileInfo.CashBase)
                .SetDontSave(pileInfo.DontSave);
            tutorial.cashPile = seeded.Transform;
        }

        if (site.TryGetStation(info.FirstRide, out StationSite firstRide))
        {
            tutorial.swingUnlocker = firstRide.UnlockSpot?.Transform;
            tutorial.merryGoRoundCashTarget = firstRide.CashPile.Transform;
            tutorial.firstSwingLines = QueueMarks(firstRide);
        }
        if (site.TryGetStation(info.BalloonMachine, out StationSite balloons))
        {
            tutorial.balloonCashTarget = balloons.CashPile.Transform;
            tutorial.balloonCash = balloons.CashPile.GetComponent<CashGenerationSystem>();
        }

        EntrySite entry = site.Entry;
        tutorial.firstEntryUnlocker = entry.UnlockSpot?.Transform;
        // the camera and the marker show the booth's spot itself: walking to the marker is paying it
        tutorial.entryCameraTarget = entry.UnlockSpot?.Transform ?? entry.Counter.Transform;
        tutorial.entryTrigger = entry.Counter.Transform.Find("ServeSpot") ?? entry.Counter.Transform;
        tutorial.entryCashTarget = entry.CashPile.Transform;
        tutorial.entryBothLines = QueueMarks(entry);
        tutorial.busTrigger = site.BusPad.Root.Transform;

        var spots = new List<UnlockProfile>(site.Layout.UnlockOrder.Count);
        foreach (string name in site.Layout.UnlockOrder)
            if (site.TryGetStation(name, out StationSite station) && economy.SpotOf(station) is { } spot) spots.Add(spot);
        tutorial.allUnlockables = spots.ToArray();
    }

    // the painted strip and ropes of the front queue; the queue itself works without them
    private static GameObject? QueueMarks(StationSite station) =>
        station.Lines.Count > 0 ? station.Lines[0].Line.Transform.Find("Visual")?.GameObject : null;

    /// <summary>The arrow (floating over its target) and the pointer at the player's feet (shown while the target is out of view).</summary>
    public static WaypointMarker BuildMarker(Scene scene, Transform? player, CameraDirector? camera)
    {
        var root = new GameObject(scene, "WaypointMarker");
        Transform arrow = Parts.Group(root.Transform, "Arrow");
        Transform bob = Parts.Group(arrow, "Bob", new Vector3(0f, ArrowHeight, 0f));
        // big enough to find from across the park
        bob.LocalScale = new Vector3(1.6f);
        // a fat downward arrow: a cone head with its tip at the bob's origin, a short shaft above it
        Parts.Cone(bob, ArrowColor, new Vector3(0f, 0.55f, 0f), 1.5f, 1.1f, MathUtil.Euler(180f, 0f, 0f));
        Parts.Cylinder(bob, ArrowColor, new Vector3(0f, 1.55f, 0f), 0.6f, 1.1f);
        Parts.Cylinder(bob, ArrowEdge, new Vector3(0f, 1.12f, 0f), 1.56f, 0.1f);
        Parts.Shape(arrow, MeshShape.Torus, ArrowColor, new Vector3(0f, 0.08f, 0f), new Vector3(2.6f, 0.5f, 2.6f), null, "Ring");
        bob.DOLocalMoveY(ArrowHeight + 0.5f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        NoShadows(arrow);

        Transform pointer = Parts.Group(player ?? root.Transform, "TargetPointer", new Vector3(0f, 0.12f, 0f));
        // a flat arrow on the ground ahead of the player, pointing along the pivot's +Z, outlined so it stands out on grass and path
        Transform head = Parts.Group(pointer, "Head", new Vector3(0f, 0f, PointerReach - 0.5f));
        head.LocalScale = new Vector3(1f, 0.18f, 1f);
        Parts.Cone(head, ArrowEdge, Vector3.Zero, 1.5f, 1.1f, MathUtil.Euler(90f, 0f, 0f));
        Parts.Cone(head, ArrowColor, new Vector3(0f, 0.35f, 0.02f), 1.1f, 0.8f, MathUtil.Euler(90f, 0f, 0f));
        Parts.Box(pointer, ArrowEdge, new Vector3(0f, 0f, PointerReach - 1.45f), new Vector3(0.5f, 0.1f, 0.9f));
        Parts.Box(pointer, ArrowColor, new Vector3(0f, 0.04f, PointerReach - 1.45f), new Vector3(0.3f, 0.1f, 0.8f));
        NoShadows(pointer);
        pointer.GameObject.SetActive(false);

        WaypointMarker marker = root.AddComponent<WaypointMarker>();
        marker.arrowPivot = arrow;
        marker.markerPivot = pointer;
        marker.mainCam = camera;
        // the cone's widest part, where the arrow reads as an arrow
        marker.arrowHeadHeight = ArrowHeight + 1.8f;
        // the cash bar and the buttons beside it take the top tenth of the screen
        marker.topOfView = 0.9f;
        return marker;
    }

    /// <summary>The strip under the cash bar that carries the pointer's line; it lets touches through and starts hidden.</summary>
    public static TutorialHint BuildHint(Transform parent)
    {
        Image strip = UiFactory.CreateImage(parent, "TutorialHint", UiPalette.InkHint).SetRounded(40f).SetRaycastTarget(false);
        // below the cash bar and the save notice's strip
        strip.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(940f, 96f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -270f));
        Text line = UiFactory.CreateText(strip.Transform, "Text", "", 46f);
        line.SetStyle(46f, UiPalette.HintYellow).SetOutline(UiPalette.HintOutline, 4f);
        line.Bold = true;
        line.RectTransform.Stretch(24f, 6f, 24f, 6f);
        TutorialHint hint = strip.GameObject.AddComponent<TutorialHint>();
        hint.line = line;
        hint.group = strip.GameObject.AddComponent<PanelGroup>();
        // touches go through to the park while it shows
        hint.group.BlocksRaycasts = false;
        hint.group.Interactable = false;
        strip.GameObject.SetActive(false);
        return hint;
    }

    private static CameraSwitcher BuildSwitcher(GameSceneContext scene)
    {
        var cam = new GameObject(scene.Scene, "SwitchingCamera", scene.ParkCamera.Transform.Parent);
        VirtualCamera switching = cam.AddComponent<VirtualCamera>().SetFieldOfView(scene.ParkCamera.FieldOfView);
        // the camera manager parks it again on every mode change, as it does its other special views
        scene.Cameras?.SetSwitchingCamera(switching);
        CameraSwitcher switcher = new GameObject(scene.Scene, "CameraSwitcher", scene.Managers.Transform).AddComponent<CameraSwitcher>();
        switcher.playerCamera = scene.ParkCamera;
        switcher.switchingCamera = switching;
        switcher.mainUI = scene.Interface.GetComponent<PanelGroup>();
        return switcher;
    }

    private static void NoShadows(Transform t)
    {
        if (t.GameObject.GetComponent<MeshRenderer>() is { } r) r.CastShadows = false;
        foreach (Transform c in t.Children) NoShadows(c);
    }
}
