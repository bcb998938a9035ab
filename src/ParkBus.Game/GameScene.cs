using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the game scene, the one scene of a run, for the program and for headless runs: the
/// managers (event bus, mode handler, wallet, records, audio, particles, the spawner), the interface
/// root with the joystick, the cash bar, the depart pop-up and the settings, and the main camera with
/// its director, the virtual cameras (the park's and the bus's, the machines' close-ups, the crowd
/// shot, the end-of-run and race views) and the camera manager that switches them. Then every module of
/// <see cref="GameSceneOptions.Modules"/> adds its content (the park, the player, the customers),
/// in order, and last the interface manager takes the panels they built (<see cref="DrivingInterface.Built"/>,
/// the race's <see cref="RaceInterface"/>, <see cref="RacePanels"/>), all in one build scope: every component wakes with the scene complete,
/// and the first mode event goes out on the first frame.
/// <code>
/// GameScene.Build(world, new GameSceneOptions
/// {
///     StartMode = GameStartMode.Stored,
///     Modules = [parkModule, playerModule, customersModule],
/// });
/// </code>
/// </summary>
public static class GameScene
{
    /// <summary>How the scene starts when the options leave it open: the stored mode, so a first launch drives.</summary>
    public const GameStartMode SceneStartMode = GameStartMode.Stored;

    public static GameSceneContext Build(World world, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        // before anything is made: a module out of order would otherwise build on its fallback without a word
        ModuleOrder.Check(options.Modules);
        world.MakeCurrent();
        StoredValueChecks.Apply(world.Storage.Settings, world.Logger);
        var scene = new GameSceneContext(world, options);
        using (world.Scene.BeginBuild())
        {
            BuildInterface(scene);
            BuildManagers(scene, options);
            BuildCameras(scene);
            for (int i = 0; i < options.Modules.Count; i++) options.Modules[i].Build(scene);
            BuildInterfaceManager(scene);
        }
        return scene;
    }

    /// <summary>The override that gives <paramref name="mode"/> (null: the scene's own setting).</summary>
    public static (bool UseOverride, int OverrideId) OverrideFor(GameStartMode? mode) => (mode ?? SceneStartMode) switch
    {
        GameStartMode.Park => (true, 0),
        GameStartMode.Driving => (true, 1),
        _ => (false, 0),
    };

    private static void BuildManagers(GameSceneContext scene, GameSceneOptions options)
    {
        var managers = new GameObject(scene.Scene, "Managers");
        scene.Managers = managers;
        Transform root = managers.Transform;

        scene.Events = new GameObject(scene.Scene, "EventsManager", root).AddComponent<EventsManager>();

        (bool useOverride, int overrideId) = OverrideFor(options.StartMode);
        scene.GameState = new GameObject(scene.Scene, "GameStateHandler", root).AddComponent<GameStateHandler>()
            .SetOverride(useOverride, overrideId)
            .SetDepartCheckPeriod(options.DepartCheckPeriod)
            .SetDepartMenu(scene.DepartMenu, scene.DepartParts.Depart)
            .SetReturnButton(scene.ReturnButton.GameObject);
        scene.DepartParts.Depart.OnClick.AddListener(scene.GameState.Depart);
        GameStateHandler handler = scene.GameState;
        Button close = scene.DepartParts.Close;
        // the handler's close only restarts its check; the button itself puts the pop-up away
        close.OnClick.AddListener(() => handler.ShowPopup(false));
        close.OnClick.AddListener(handler.ClosedThePanel);
        // the return button takes the player from the park back to the bus
        scene.ReturnButton.OnClick.AddListener(handler.Depart);

        scene.Cash = new GameObject(scene.Scene, "CashManager", root).AddComponent<CashManager>()
            .SetStartingCash(options.StartingCash)
            .SetCashBar(scene.CashBar)
            .SetCashIcon(scene.CashIcon)
            .SetCashText(scene.CashText);

        scene.Data = new GameObject(scene.Scene, "DataManager", root).AddComponent<DataManager>();
        scene.Audio = new GameObject(scene.Scene, "AudioManager", root).AddComponent<AudioManager>().CreateDefaultTable();
        scene.Particles = new GameObject(scene.Scene, "ParticlesManager", root).AddComponent<ParticlesManager>()
            .SetEmissionCountLimit(options.CashBurstLimit)
            .CreateDefaultEffects();
        scene.Utility = Utility.Current;
    }

    // last of all, so it wakes after what the modules built (the progress bar it hides wakes first) and takes what they published
    private static void BuildInterfaceManager(GameSceneContext scene)
    {
        UIManager ui = new GameObject(scene.Scene, "UIManager", scene.Managers.Transform).AddComponent<UIManager>();
        scene.UI = ui;
        ui.arcadeUI = scene.ArcadeUI;
        ui.settingsUI = scene.Settings.GetComponent<PanelGroup>();
        ui.topBar = scene.CashBar;
        ui.racingCanvas = scene.Get<RaceInterface>()?.racingCanvas;
        ui.transitionAnimator = ScreenWipe.Build(scene.Scene, UiPalette.Ink);
        if (scene.Get<DrivingInterface.Built>() is { } driving) ui.TakeDrivingInterface(driving);
        if (scene.Get<RacePanels>() is { } race) ui.TakeRacePanels(race.GoForRaceBtn, race.RaceEndPanel);
        scene.Settings.Close?.OnClick.AddListener(() => ui.OpenSettings(false));
        scene.SettingsButton.OnClick.AddListener(() => ui.OpenSettings(true));
    }

    private static void BuildInterface(GameSceneContext scene)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene.Scene, "GameInterface");
        scene.Interface = canvas;
        Transform root = canvas.Transform;
        canvas.GameObject.AddComponent<BtnAnimator>();

        // the stick first, so every other element draws over it and takes touches before it
        RectTransform stickArea = UiFactory.CreateRect(root, "Joystick");
        stickArea.Stretch();
        Image ring = UiFactory.CreateImage(stickArea.Transform, "Base", UiPalette.JoystickBase, UiIcons.Circle);
        ring.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(260f, 260f));
        Image knob = UiFactory.CreateImage(ring.Transform, "Handle", UiPalette.JoystickKnob, UiIcons.Circle);
        knob.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        Joystick stick = stickArea.GameObject.AddComponent<Joystick>();
        stick.Base = ring.RectTransform;
        stick.Handle = knob.RectTransform;
        scene.Joystick = stick;

        Image bar = UiFactory.CreateImage(root, "CashBar", UiPalette.Pill).SetRounded(48f);
        bar.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(560f, 140f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -30f));
        Image icon = UiFactory.CreateImage(bar.Transform, "CashIcon", UiPalette.CashGreen, UiIcons.Cash);
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(110f, 110f)).SetPosition(new Vector2(85f, 0f));
        Text cash = UiFactory.CreateText(bar.Transform, "CashText", "$0", 80f);
        cash.SetStyle(80f, Color.White, TextAlignment.Left).SetOutline(UiPalette.Ink, 6f);
        cash.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(380f, 110f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(160f, 0f));
        bar.GameObject.AddComponent<PillFit>().SetParts(bar.RectTransform, cash);
        scene.CashBar = bar.GameObject;
        scene.CashIcon = icon.RectTransform;
        scene.CashText = cash;

        Button back = UiFactory.CreateButton(root, "ReturnButton", UiPalette.Quiet);
        back.GetComponent<Image>()!.SetIcon(UiIcons.Bus).SetRounded(40f);
        back.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(150f, 150f)).SetPosition(new Vector2(-110f, -110f));
        scene.ReturnButton = back;

        scene.DepartParts = BuildDepartMenu(root);
        scene.DepartMenu = scene.DepartParts.Menu;
        BuildSaveNotice(root);

        // the park's own buttons go here, hidden while driving
        scene.ArcadeUI = UiFactory.CreatePanel(root, "ArcadeUI");
        // the gear stays in both modes (a first launch drives three levels before the park); the manager binds it
        Button gear = UiFactory.CreateButton(root, "SettingsButton", UiPalette.Quiet);
        gear.GetComponent<Image>()!.SetIcon(UiIcons.Gear).SetRounded(40f);
        gear.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(130f, 130f)).SetPosition(new Vector2(100f, -100f));
        scene.SettingsButton = gear;
        scene.Settings = SettingsPanel.Build(root, UiPalette.Pill, UiPalette.Ink, UiPalette.Go);
        FocusPause.Build(scene.Scene, UiPalette.Pill, UiPalette.Ink);
        new GameObject(scene.Scene, "Gamepad").AddComponent<GamepadControls>();
    }

    // a slim strip under the cash bar, shown only while saving fails; it lets touches through to the game
    private static void BuildSaveNotice(Transform root)
    {
        RectTransform holder = UiFactory.CreateRect(root, "SaveNotice");
        holder.SetAnchor(new Vector2(0.5f, 1f), new Vector2(700f, 64f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -196f));
        Image strip = UiFactory.CreateImage(holder.Transform, "Strip", UiPalette.Alarm).SetRounded(30f).SetRaycastTarget(false);
        strip.RectTransform.Stretch();
        Text line = UiFactory.CreateText(strip.Transform, "Text", SaveProblemNotice.Message, 34f);
        line.SetStyle(34f, Color.White);
        line.RectTransform.Stretch();
        holder.GameObject.AddComponent<SaveProblemNotice>().SetNotice(strip.GameObject);
    }

    // "go driving?" with a confirm and a close button; the handler binds both and hides it at start
    private static DepartMenuParts BuildDepartMenu(Transform root)
    {
        PanelGroup menu = UiFactory.CreatePanel(root, "DepartMenu");
        Image card = UiFactory.CreateImage(menu.Transform, "Card", UiPalette.Pill).SetRounded(60f);
        card.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(860f, 620f));
        Text title = UiFactory.CreateText(card.Transform, "Title", "The park is empty!\nBring visitors by bus?", 64f);
        title.SetStyle(64f, UiPalette.Ink);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(780f, 260f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -50f));
        Button go = UiFactory.CreateButton(card.Transform, "Depart", UiPalette.Go, "DRIVE");
        go.GetComponent<Image>()!.SetRounded(50f);
        go.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(460f, 150f)).SetPosition(new Vector2(0f, 140f));
        Button close = UiFactory.CreateButton(menu.Transform, "Close", UiPalette.Quiet);
        close.GetComponent<Image>()!.SetIcon(UiIcons.Cross).SetRounded(50f);
        close.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(110f, 110f)).SetPosition(new Vector2(400f, 290f));
        menu.Hide();
        return new DepartMenuParts(menu, go, close);
    }

    private static void BuildCameras(GameSceneContext scene)
    {
        var main = new GameObject(scene.Scene, "MainCamera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0f, 15f, -12f);
        scene.MainCamera = main;
        scene.CameraDirector = main.AddComponent<CameraDirector>();

        var cameras = new GameObject(scene.Scene, "Cameras");
        // until the camera manager sets them for the first mode, the park's view wins
        var park = new GameObject(scene.Scene, "ParkCamera", cameras.Transform);
        park.Transform.Position = new Vector3(0f, 15f, -12f);
        park.Transform.LookAt(Vector3.Zero);
        scene.ParkCamera = park.AddComponent<VirtualCamera>().SetPriority(11).SetFieldOfView(45f);

        var driving = new GameObject(scene.Scene, "DrivingCamera", cameras.Transform);
        driving.Transform.Position = new Vector3(0f, 8f, -10f);
        driving.Transform.LookAt(Vector3.Zero);
        scene.DrivingCamera = driving.AddComponent<VirtualCamera>().SetPriority(10).SetFieldOfView(55f);
        driving.AddComponent<CameraShake>().SetShake(scene.DrivingCamera, 3f, 0.6f);
        driving.AddComponent<CrashImpact>().SetCamera(scene.DrivingCamera);

        // the machines' close-ups and the crowd shot are placed on the park by the cameras module
        VirtualCamera balloon = ParkedCamera(scene, cameras, "BalloonFillingCamera", 40f);
        VirtualCamera gift = ParkedCamera(scene, cameras, "GiftOpeningCamera", 40f);
        VirtualCamera bottle = ParkedCamera(scene, cameras, "AtvCamera", 40f);
        VirtualCamera crowd = ParkedCamera(scene, cameras, "CrowdCamera", 50f).SetPriority(CameraManager.OffPriority);

        // the end of the road, which always lies at the park's gate: the bus at rest seen from behind and to its
        // right, high, with the park ahead of it, aimed over the bus so it sits low, under the end-of-run panel
        VirtualCamera idle = ParkedCamera(scene, cameras, "IdleCamera", 45f);
        idle.FollowOffset = new Vector3(9f, 11f, -16f);
        idle.OffsetInTargetSpace = true;
        idle.FollowDamping = 0.5f;
        idle.LookAtOffset = new Vector3(0f, 6.2f, 0f);
        idle.LookAtDamping = 0.3f;

        // the race: high and far behind, so the racers beside and ahead of the bus show (the look-at offset is in
        // world axes, so it only lifts the aim)
        VirtualCamera racing = ParkedCamera(scene, cameras, "RacingCamera", 55f);
        racing.FollowOffset = new Vector3(0f, 16f, -20f);
        racing.OffsetInTargetSpace = true;
        racing.FollowDamping = 0.4f;
        racing.LookAtOffset = new Vector3(0f, 1.5f, 0f);
        racing.LookAtDamping = 0.2f;

        scene.Cameras = new GameObject(scene.Scene, "CameraManager", scene.Managers.Transform).AddComponent<CameraManager>()
            .SetDirector(scene.CameraDirector)
            .SetModeCameras(scene.ParkCamera, scene.DrivingCamera)
            .SetCloseUps(balloon, gift, bottle)
            .SetSpecialCameras(idle, crowd, racing);
    }

    private static VirtualCamera ParkedCamera(GameSceneContext scene, GameObject parent, string name, float fieldOfView) =>
        new GameObject(scene.Scene, name, parent.Transform).AddComponent<VirtualCamera>()
            .SetPriority(CameraManager.ParkedPriority).SetFieldOfView(fieldOfView);
}
