using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The balloon game: an empty balloon sits on the pump's nozzle and grows while the finger swipes
/// down the screen (pushing the pump); a swipe up never grows it. At full size it goes to the
/// balloon machine (<c>OnMadeItem</c>) and the next one comes, and after the second the task is
/// complete. The end of the action takes a half-filled balloon away; the made ones stay in stock.
/// Swipes are measured in the canvas's 1920-high units, so a swipe down the whole screen fills
/// as much on any window.
/// </summary>
public sealed class BalloonController : Behaviour
{
    /// <summary>Balloons one action makes.</summary>
    public const int BalloonsPerAction = 2;

    private const float ReferenceHeight = 1920f;

    /// <summary>Growth per unit of swipe.</summary>
    public float fillMultiplier = 0.012f;

    /// <summary>The swipe input on the same object.</summary>
    public Swerve? swerve;

    /// <summary>The pump's nozzle, where each empty balloon is put.</summary>
    public Transform? balloonSpawningPoint;

    public Utility? utility;

    /// <summary>The balloon being filled.</summary>
    public Transform? curBalloon;
    public bool startFillingBalloons;
    public int totalBalloonsMade;

    /// <summary>Growth rate of each axis.</summary>
    public Vector3 curScale;

    /// <summary>How full the current balloon is, 0 to 1.</summary>
    public float curFillAmount;
    public AudioManager? audioManager;
    public bool playSound;

    /// <summary>The pump's handle, pushed down by each swipe; may stay empty.</summary>
    public Transform? pumpHandle;

    private readonly Action<ActionType> _checkForBalloonFilling;
    private readonly Action _stopInput;
    private readonly Action _hideStuff;
    private float _handleRestY;
    private float _emptyScale = 0.25f;

    /// <summary>Times "BlowAir" was started: once per touch that pumps.</summary>
    public int AirBlows { get; private set; }

    public BalloonController()
    {
        _checkForBalloonFilling = CheckForBalloonFilling;
        _stopInput = StopInput;
        _hideStuff = HideStuff;
    }

    public BalloonController SetPlaces(Transform spawnPoint, Transform? handle, Utility? spawner)
    {
        balloonSpawningPoint = spawnPoint;
        pumpHandle = handle;
        utility = spawner;
        return this;
    }

    private Utility Spawner => utility ?? Utility.Current;

    protected override void Awake()
    {
        swerve = GetComponent<Swerve>();
        if (swerve != null) swerve.isHorizontal = false;
        if (pumpHandle != null) _handleRestY = pumpHandle.LocalPosition.Y;
    }

    protected override void Start() => audioManager = AudioManager.Instance;

    protected override void OnEnable()
    {
        EventsManager.OnStartNewAction += _checkForBalloonFilling;
        EventsManager.OnTaskComplete += _stopInput;
        EventsManager.OnReturnToNormal += _hideStuff;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartNewAction -= _checkForBalloonFilling;
        EventsManager.OnTaskComplete -= _stopInput;
        EventsManager.OnReturnToNormal -= _hideStuff;
    }

    public void CheckForBalloonFilling(ActionType action)
    {
        if (action != ActionType.BalloonFilling) return;
        SpawnUnFilledBalloon();
        totalBalloonsMade = 0;
        startFillingBalloons = true;
        ItemAdditionPanel.Instance?.SetProgress(0f);
    }

    public void SpawnUnFilledBalloon()
    {
        RemoveTheBalloon();
        curScale = new Vector3(fillMultiplier);
        curFillAmount = 0f;
        if (balloonSpawningPoint == null) return;
        GameObject? balloon = Spawner.SpawnNormalBalloon(balloonSpawningPoint);
        if (balloon == null) return;
        balloon.Transform.SetParent(balloonSpawningPoint, worldPositionStays: false);
        balloon.Transform.LocalPosition = Vector3.Zero;
        balloon.Transform.LocalRotation = Quaternion.Identity;
        // empty again in the nozzle's own scale
        balloon.GetComponent<IBalloonItem>()?.UnFillTheBalloon();
        curBalloon = balloon.Transform;
        _emptyScale = curBalloon.LocalScale.X;
    }

    public void StopInput() => startFillingBalloons = false;

    public void HideStuff()
    {
        startFillingBalloons = false;
        RemoveTheBalloon();
        totalBalloonsMade = 0;
    }

    // a half-filled balloon goes back to the pool it came from
    private void RemoveTheBalloon()
    {
        if (curBalloon == null) return;
        if (curBalloon.Alive())
        {
            curBalloon.DOKill();
            Spawner.Despawn(curBalloon.GameObject);
        }
        curBalloon = null;
    }

    protected override void Update()
    {
        if (!startFillingBalloons || curBalloon == null) return;
        if (!IsTouched())
        {
            playSound = false;
            EaseTheHandle(0f);
            return;
        }
        float move = swerve != null ? swerve.MoveFactor * ReferenceHeight / MathF.Max(1f, Input.ScreenHeight) : 0f;
        float dt = Time.DeltaTime;
        if (move > 0f)
        {
            curBalloon.LocalScale += curScale * move * dt;
            if (!playSound)
            {
                (audioManager ??= AudioManager.Instance)?.PlaySound("BlowAir");
                playSound = true;
                AirBlows++;
            }
            EaseTheHandle(1f);
        }
        else
        {
            EaseTheHandle(0f);
        }
        curFillAmount = Math.Clamp((curBalloon.LocalScale.X - _emptyScale) / MathF.Max(1e-4f, 1f - _emptyScale), 0f, 1f);
        ItemAdditionPanel.Instance?.SetProgress((totalBalloonsMade + curFillAmount) / BalloonsPerAction);
        if (curBalloon.LocalScale.X >= 1f) BalloonIsFull();
    }

    /// <summary>Sends the current balloon to the machine if it has reached full size; true if it did.</summary>
    public bool MakeTheBalloonIfFull()
    {
        if (curBalloon == null || curBalloon.LocalScale.X < 1f) return false;
        BalloonIsFull();
        return true;
    }

    private void BalloonIsFull()
    {
        Transform balloon = curBalloon!;
        curBalloon = null;
        // off the nozzle first: the machine's pile takes it from here
        balloon.SetParent(null, worldPositionStays: true);
        HandMadeItemTally.Add(ItemType.Balloon);
        EventsManager.MadeItemEvent(ItemType.Balloon, balloon);
        (audioManager ??= AudioManager.Instance)?.PlaySound("PopIn");
        totalBalloonsMade += 1;
        if (totalBalloonsMade < BalloonsPerAction) SpawnUnFilledBalloon();
        else EventsManager.TaskCompleteEvent();
    }

    private static bool IsTouched() => Input.TouchCount > 0 && !Input.GetTouch(0).IsEnding;

    // the handle goes down while the finger pushes and springs back when it stops
    private void EaseTheHandle(float pushed)
    {
        if (pumpHandle == null) return;
        Vector3 p = pumpHandle.LocalPosition;
        float target = _handleRestY - 0.35f * pushed;
        float k = 1f - MathF.Exp(-14f * Time.DeltaTime);
        pumpHandle.LocalPosition = p with { Y = p.Y + (target - p.Y) * k };
    }
}
