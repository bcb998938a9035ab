using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The game's one change of scene: the screen goes to the wipe's colour at once, holds while the
/// world under it is swapped and the bus is put in place (so the camera's cut to it is never seen),
/// and then clears. It covers every mode change (the road to the park and a level's start), a race's
/// start and end and each of its laps, and a revive. A change while it covers extends the hold, never
/// shortens it. It runs on real time and never takes a touch.
/// </summary>
public sealed class ScreenWipe : Behaviour
{
    /// <summary>Real seconds the wipe takes to clear.</summary>
    public const float ClearSeconds = 0.45f;

    /// <summary>Real seconds fully covered after a mode change: the bus is put on the new road a tenth of a second in.</summary>
    public const float ModeChangeHold = CycleController.PlaceDelay + 0.1f;

    /// <summary>Real seconds fully covered when a race starts, ends or goes to its next lap: the track is swapped at once, the bus put on it half a second later.</summary>
    public const float RaceChangeHold = SelectorBase.RaceStartDelay + CycleController.PlaceDelay + 0.1f;

    /// <summary>Real seconds fully covered after a revive: the bus is back at its checkpoint at once.</summary>
    public const float ReviveHold = 0.1f;

    public Image? cover;

    private float _holdLeft;
    private bool _clearing;
    private Action<GameState>? _onModeChange;
    private Action<bool>? _onRaceChange;
    private Action? _onNextLap, _onRevive;

    /// <summary>Times the wipe was fired (tests and the report read it).</summary>
    public int Plays { get; private set; }

    /// <summary>True while the wipe still covers part of the screen.</summary>
    public bool IsCovering => cover != null && cover.Color.A > 0.003f;

    /// <summary>True while nothing of the scene shows through.</summary>
    public bool IsFullyCovering => cover != null && cover.Color.A >= 0.999f;

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += _onModeChange ??= _ => Cover(ModeChangeHold);
        EventsManager.OnStartRace += _onRaceChange ??= _ => Cover(RaceChangeHold);
        EventsManager.OnRestartTheRace += _onNextLap ??= () => Cover(RaceChangeHold);
        EventsManager.OnRevivePlayer += _onRevive ??= () => Cover(ReviveHold);
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= _onModeChange;
        EventsManager.OnStartRace -= _onRaceChange;
        EventsManager.OnRestartTheRace -= _onNextLap;
        EventsManager.OnRevivePlayer -= _onRevive;
    }

    /// <summary>Fires the animation trigger of that name; the wipe has only <see cref="UIManager.Transition"/> (a mode change's cover).</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger == UIManager.Transition) Cover(ModeChangeHold);
    }

    /// <summary>Covers the screen at once, holds it for <paramref name="holdSeconds"/> real seconds (or longer, if a hold already runs) and then clears.</summary>
    public void Cover(float holdSeconds)
    {
        if (cover == null) return;
        Plays++;
        cover.DOKill();
        Color c = cover.Color;
        cover.Color = c.WithAlpha(1f);
        _holdLeft = _clearing ? holdSeconds : MathF.Max(_holdLeft, holdSeconds);
        _clearing = false;
    }

    protected override void Update()
    {
        if (cover == null || _clearing || !IsCovering) return;
        _holdLeft -= Time.UnscaledDeltaTime;
        if (_holdLeft > 0f) return;
        _clearing = true;
        // the new scene is in place by now: show it at once and let the last of the cover linger
        cover.DOFade(0f, ClearSeconds).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(_cleared ??= () => _clearing = false);
    }

    private Action? _cleared;

    /// <summary>Builds the wipe on a canvas of its own over every other canvas, clear.</summary>
    public static ScreenWipe Build(Scene scene, Color color)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene, "WipeInterface", 100);
        Image cover = UiFactory.CreateImage(canvas.Transform, "Wipe", color.WithAlpha(0f));
        cover.RaycastTarget = false;
        cover.RectTransform.Stretch();
        ScreenWipe wipe = canvas.GameObject.AddComponent<ScreenWipe>();
        wipe.cover = cover;
        return wipe;
    }
}
