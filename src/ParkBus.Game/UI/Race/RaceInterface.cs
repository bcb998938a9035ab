using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The race screen and its part of the interface manager's work: it shows while a race is on in
/// place of the game's other canvases, opens the end panel's win or fail face on the race result
/// and its next-round face when a lap is survived. It holds the progress track across the top
/// (one marker per racer, see <see cref="AddMarker"/>), the standings, the countdown, the in-race
/// home button and the end panel (the change between laps is the game's one screen fade).
/// </summary>
public sealed class RaceInterface : Behaviour
{
    public const int CanvasOrder = 10;

    public Canvas? racingCanvas;

    /// <summary>Canvases the race screen replaces while a race is on.</summary>
    public Canvas[] mainCanvases = Array.Empty<Canvas>();

    public PanelGroup? hud;

    public RaceCountdownPanel? countdown;

    public RacePlacesList? places;

    public RaceEndPanel? raceEndPanel;

    /// <summary>The track the markers run along.</summary>
    public RectTransform? progressTrack;

    private bool _raceOn;
    private readonly Action<bool> _setRacePanel, _showRaceEndUI;
    private readonly Action _showNextLapUI;

    public RaceInterface()
    {
        _setRacePanel = SetRacePanel;
        _showRaceEndUI = ShowRaceEndUI;
        _showNextLapUI = ShowNextLapUI;
    }

    public static RaceInterface? Instance => InstanceSlot<RaceInterface>.Current;

    public bool IsRaceShown => _raceOn;

    protected override void Awake()
    {
        World.Get<InstanceSlot<RaceInterface>>().Value = this;
        Hide();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<RaceInterface>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnStartRace += _setRacePanel;
        EventsManager.OnRaceResult += _showRaceEndUI;
        EventsManager.OnRaceStats += _showNextLapUI;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartRace -= _setRacePanel;
        EventsManager.OnRaceResult -= _showRaceEndUI;
        EventsManager.OnRaceStats -= _showNextLapUI;
    }

    public void Show()
    {
        _raceOn = true;
        hud?.ShowCanvas();
        countdown?.Show();
        places?.Show();
        for (int i = 0; i < mainCanvases.Length; i++) mainCanvases[i].Enabled = false;
    }

    public void Hide()
    {
        _raceOn = false;
        hud?.HideCanvas();
        countdown?.Hide();
        places?.Hide();
        raceEndPanel?.Hide();
        for (int i = 0; i < mainCanvases.Length; i++)
            if (mainCanvases[i].Alive()) mainCanvases[i].Enabled = true;
    }

    /// <summary>A race starts (the race screen replaces the others) or ends (they come back).</summary>
    public void SetRacePanel(bool race)
    {
        if (race) Show();
        else Hide();
    }

    public void ShowRaceEndUI(bool won)
    {
        if (won) raceEndPanel?.ShowWinUI();
        else raceEndPanel?.ShowFailUI();
    }

    public void ShowNextLapUI() => raceEndPanel?.ShowNextRoundUI();

    /// <summary>Gives <paramref name="placer"/> its marker on the progress track: its picture sliding from start to finish.</summary>
    public void AddMarker(PlayerPlacer placer)
    {
        if (progressTrack == null) return;
        RectTransform holder = UiFactory.CreateRect(progressTrack.Transform, "Marker_" + placer.GameObject.Name);
        holder.Stretch();
        Slider slider = holder.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        RectTransform handle = UiFactory.CreateRect(holder.Transform, "Handle");
        handle.SizeDelta = new Vector2(placer.isForPlayer ? 104f : 86f, 0f);
        handle.SetPivot(new Vector2(0.5f, 0.5f));
        slider.HandleRect = handle;
        float size = placer.isForPlayer ? 104f : 86f;
        if (placer.isForPlayer)
        {
            Image ring = UiFactory.CreateImage(handle.Transform, "Ring", UiPalette.Go, UiIcons.Circle).SetRaycastTarget(false);
            ring.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(size + 16f, size + 16f));
        }
        RiderPortrait portrait = RiderPortrait.Build(handle.Transform, "Portrait", size, placer.Look ?? RiderNameData.PlayerLook);
        // the player's own marker rides over the others
        if (placer.isForPlayer) holder.Transform.SetAsLastSibling();
        else holder.Transform.SetAsFirstSibling();
        placer.SetMarker(slider, holder.GameObject, portrait);
    }

    /// <summary>
    /// The race screen (hidden) as a canvas of its own. <paramref name="replaced"/> are the
    /// canvases it stands in for during a race.
    /// </summary>
    public static RaceInterface Build(Scene scene, params Canvas[] replaced)
    {
        Color ink = UiPalette.Ink;
        Color card = UiPalette.RaceCard;
        Color go = UiPalette.Go;
        Color green = UiPalette.CashGreen;
        Canvas canvas = UiFactory.CreateCanvas(scene, "RaceInterface", CanvasOrder);
        Transform root = canvas.Transform;
        PanelGroup hud = UiFactory.CreatePanel(root, "RaceHud");

        // progress: a bus at the start, the finish at the end, a marker per racer between
        RectTransform top = UiFactory.CreateRect(hud.Transform, "ProgressTrack");
        top.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 150f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -40f));
        Image bar = UiFactory.CreateImage(top.Transform, "Bar", UiPalette.RacePill).SetRounded(22f).SetRaycastTarget(false);
        bar.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(760f, 44f));
        Image outline = UiFactory.CreateImage(bar.Transform, "Inner", UiPalette.RaceInner).SetRounded(14f).SetRaycastTarget(false);
        outline.RectTransform.Stretch(8f, 8f, 8f, 8f);
        Image flag = UiFactory.CreateImage(top.Transform, "FinishIcon", UiPalette.Star, UiIcons.Star).SetRaycastTarget(false);
        flag.RectTransform.SetAnchor(new Vector2(1f, 0.5f), new Vector2(96f, 96f)).SetPosition(new Vector2(-20f, 0f));
        RectTransform lane = UiFactory.CreateRect(top.Transform, "Lane");
        lane.Stretch(50f, 0f, 70f, 0f);

        RacePlacesList places = RacePlacesList.Build(hud.Transform, RaceEndPanel.CardRows, UiPalette.RacePill, UiPalette.Placed, ink);

        Button quit = UiFactory.CreateButton(hud.Transform, "BackBtn", UiPalette.Quiet);
        quit.GetComponent<Image>()!.SetIcon(UiIcons.Cross).SetRounded(40f);
        quit.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(120f, 120f)).SetPosition(new Vector2(-90f, -260f));
        quit.GameObject.SetActive(false);

        RaceCountdownPanel countdown = RaceCountdownPanel.Build(root, ink, go);
        RaceEndPanel end = RaceEndPanel.Build(root, quit.GameObject, card, ink, go, green);

        RaceInterface ui = canvas.GameObject.AddComponent<RaceInterface>();
        ui.racingCanvas = canvas;
        ui.mainCanvases = replaced;
        ui.hud = hud;
        ui.countdown = countdown;
        ui.places = places;
        ui.raceEndPanel = end;
        ui.progressTrack = lane;
        return ui;
    }
}
