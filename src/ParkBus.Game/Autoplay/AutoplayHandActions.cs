using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Restocks the park's empty machines for tests and balancing, as a player does: once the tutorial
/// is done it walks the player onto an empty machine's restock spot and, by the seed, either plays
/// the machine's game (the swipes go in through the same touch input a finger uses) or watches the
/// ad. After a game it sometimes takes the ad again and otherwise says "No thanks". At the bottle
/// machine it only presses play: the drive is the vehicle's own autoplay. While it works the park's
/// driver and the errands to the park's characters stand aside.
/// </summary>
public sealed class AutoplayHandActions : Behaviour
{
    private const float LookRoundSeconds = 1f;
    private const float WalkSpeed = 5f;
    private const float ArriveRadius = 0.25f;
    private const float StepOffDistance = 2.5f;
    private const float CardWaitSeconds = 2f;
    private const float GiveUpSeconds = 8f;
    private const float IgnoreSeconds = 30f;
    private const float ReadSeconds = 0.8f;
    private const float DriveGiveUpSeconds = 150f;
    private const int SwipeFrames = 24;
    private const int RestFrames = 4;

    // a finger of its own, so that a window's mouse (finger 0) does not lift it
    private const int Finger = 5;

    /// <summary>Chance of playing a machine's game rather than watching its ad.</summary>
    public float playChance = 0.8f;

    /// <summary>Chance of watching the ad offered again after a game.</summary>
    public float adAfterGameChance = 0.3f;

    private enum Step { Looking, Walking, Reading, Playing, AfterGame, WaitingForAd, Driving }

    private Step _step;
    private float _timer;
    private float _stepSeconds;
    private RestockSpot? _spot;
    private Transform? _player;
    private AutoplayDriver? _driver;
    private AutoplayParkCharacters? _errands;
    private int _swipeFrame;
    private bool _steppingOff;
    private int _retries;
    private bool _fingerDown;
    private Vector2 _fingerAt;
    private readonly List<RestockSpot> _spots = new();
    private readonly Dictionary<RestockSpot, float> _ignoredUntil = new();

    /// <summary>Games played to their end, ads watched from the panel, and bottle drives started.</summary>
    public int GamesPlayed { get; private set; }
    public int AdsAsked { get; private set; }
    public int DrivesStarted { get; private set; }

    /// <summary>What it is doing now, for people watching a run.</summary>
    public string Doing => _step + (_spot?.machine != null ? " " + _spot.machine.Name : "");

    protected override void Start()
    {
        _driver = GetComponent<AutoplayDriver>();
        _errands = GetComponent<AutoplayParkCharacters>();
    }

    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        _stepSeconds += dt;
        if (GameStateHandler.Instance is { curState: GameState.DrivingState })
        {
            if (_step != Step.Looking) StandAside();
            return;
        }
        switch (_step)
        {
            case Step.Looking: Look(dt); break;
            case Step.Walking: Walk(dt); break;
            case Step.Reading: Read(); break;
            case Step.Playing: Play(); break;
            case Step.AfterGame: AfterGame(); break;
            case Step.WaitingForAd: WaitForTheAd(); break;
            case Step.Driving: WaitForTheDrive(); break;
        }
    }

    private void Look(float dt)
    {
        _timer -= dt;
        if (_timer > 0f) return;
        _timer = LookRoundSeconds;
        if (!OnBoardingManager.TutorialComplete || ActionsManager.Instance is { IsInAction: true }) return;
        if (!_player.Alive()) _player = GameObject.Scene.FindWithTag(AutoplayDriver.PlayerTag)?.Transform;
        if (_player == null) return;
        RestockSpot? spot = NeededSpot();
        if (spot == null) return;
        _spot = spot;
        _retries = 0;
        _steppingOff = false;
        // the park's driver and the errands to the park's characters stand aside while the machine is restocked
        if (_driver != null) _driver.Enabled = false;
        if (_errands != null) _errands.Enabled = false;
        Go(Step.Walking);
    }

    private RestockSpot? NeededSpot()
    {
        GameObject.Scene.FindObjectsOfType(_spots);
        float now = (float)World.Clock.Time;
        RestockSpot? best = null;
        foreach (RestockSpot s in _spots)
        {
            if (!s.IsNeeded || (_ignoredUntil.TryGetValue(s, out float until) && until > now)) continue;
            best ??= s;
        }
        _spots.Clear();
        return best;
    }

    private void Walk(float dt)
    {
        if (_spot == null || _player == null || !_spot.IsNeeded || _stepSeconds > GiveUpSeconds * 3f)
        {
            GiveUp();
            return;
        }
        Vector3 goal = _spot.Transform.Position with { Y = _player.Position.Y };
        if (_steppingOff) goal += new Vector3(StepOffDistance, 0f, 0f);
        Vector3 to = goal - _player.Position;
        float dist = to.Length();
        if (dist <= ArriveRadius)
        {
            if (_steppingOff)
            {
                _steppingOff = false;
                return;
            }
            Go(Step.Reading);
            return;
        }
        Vector3 dir = to / dist;
        _player.Position += dir * MathF.Min(dist, WalkSpeed * dt);
        _player.Rotation = MathUtil.LookRotation(dir with { Y = 0f }, Vector3.UnitY);
    }

    // on the spot: the card opens; a moment to read it, then play or the ad, by the seed
    private void Read()
    {
        ItemAdditionPanel? panel = ItemAdditionPanel.Instance;
        if (_spot == null || panel == null || !_spot.IsNeeded)
        {
            GiveUp();
            return;
        }
        if (!panel.IsOffering)
        {
            // the card opens as the player steps on: off the spot (or on it with the card put away), step on again
            if (!_spot.IsPlayerOn || _stepSeconds > CardWaitSeconds)
            {
                _steppingOff = _spot.IsPlayerOn;
                _retries++;
                if (_retries > 3) GiveUp();
                else Go(Step.Walking);
            }
            return;
        }
        if (_stepSeconds < ReadSeconds) return;
        ItemMachineBase? machine = _spot.machine;
        bool play = World.Random.Chance(playChance);
        if (play && panel.playBtn != null)
        {
            panel.playBtn.Click();
            _swipeFrame = 0;
            if (machine is BottleMachine)
            {
                DrivesStarted++;
                Go(Step.Driving);
            }
            else
            {
                Go(Step.Playing);
            }
            return;
        }
        if (panel.adBtn == null) return;
        panel.adBtn.Click();
        AdsAsked++;
        Go(Step.WaitingForAd);
    }

    // the game: one swipe after another until its task is complete
    private void Play()
    {
        ActionsManager? actions = ActionsManager.Instance;
        ItemAdditionPanel? panel = ItemAdditionPanel.Instance;
        if (actions == null || panel == null || !actions.IsInAction)
        {
            LiftTheFinger();
            StandAside();
            return;
        }
        if (panel.adBtnInPlayMode != null && panel.adBtnInPlayMode.GameObject.ActiveSelf)
        {
            LiftTheFinger();
            GamesPlayed++;
            Go(Step.AfterGame);
            return;
        }
        Swipe(actions.CurrentAction == ActionType.GiftOpening);
    }

    private void Swipe(bool across)
    {
        InputState input = World.Input;
        float w = input.ScreenWidth, h = input.ScreenHeight;
        int f = _swipeFrame % (SwipeFrames + RestFrames);
        _swipeFrame++;
        if (f >= SwipeFrames)
        {
            LiftTheFinger();
            return;
        }
        float t = (float)f / (SwipeFrames - 1);
        Vector2 at = across ? new Vector2(w * (0.2f + 0.6f * t), h * 0.55f) : new Vector2(w * 0.5f, h * (0.35f + 0.4f * t));
        input.SetPointer(Finger, at, true);
        _fingerAt = at;
        _fingerDown = true;
    }

    private void LiftTheFinger()
    {
        if (!_fingerDown) return;
        World.Input.SetPointer(Finger, _fingerAt, false);
        _fingerDown = false;
    }

    private void AfterGame()
    {
        ItemAdditionPanel? panel = ItemAdditionPanel.Instance;
        if (panel == null || ActionsManager.Instance is not { IsInAction: true })
        {
            StandAside();
            return;
        }
        if (_stepSeconds < ReadSeconds) return;
        if (panel.adBtnInPlayMode != null && panel.adBtnInPlayMode.GameObject.ActiveSelf && World.Random.Chance(adAfterGameChance))
        {
            panel.adBtnInPlayMode.Click();
            AdsAsked++;
            Go(Step.WaitingForAd);
            return;
        }
        Button? noThanks = panel.loseItBtn != null && panel.loseItBtn.ActiveSelf ? panel.loseItBtn.GetComponent<Button>() : null;
        if (noThanks != null)
        {
            noThanks.Click();
            StandAside();
        }
        else if (_stepSeconds > GiveUpSeconds)
        {
            panel.BackToNormal();
            StandAside();
        }
    }

    // the ad's answer: stock (done), or the card again (then play this time)
    private void WaitForTheAd()
    {
        ItemAdditionPanel? panel = ItemAdditionPanel.Instance;
        if (panel == null || panel.IsAwaitingAd || RewardedAds.IsShowing) return;
        if (panel.IsOffering && _spot != null && _spot.IsNeeded)
        {
            playChance = 1f;
            Go(Step.Reading);
            _stepSeconds = ReadSeconds;
            return;
        }
        if (ActionsManager.Instance is { IsInAction: true }) return;
        playChance = 0.8f;
        StandAside();
    }

    // the drive is the vehicle's; a drive that never ends (no vehicle) is left with the close button
    private void WaitForTheDrive()
    {
        if (ActionsManager.Instance is not { IsInAction: true })
        {
            StandAside();
            return;
        }
        if (_stepSeconds < DriveGiveUpSeconds) return;
        Log.Warn("Autoplay: the drive for bottles did not end; it is left with the close button.");
        ItemAdditionPanel.Instance?.closeBtn?.GetComponent<Button>()?.Click();
        if (_spot != null) _ignoredUntil[_spot] = (float)World.Clock.Time + IgnoreSeconds * 4f;
        StandAside();
    }

    private void GiveUp()
    {
        if (_spot != null) _ignoredUntil[_spot] = (float)World.Clock.Time + IgnoreSeconds;
        StandAside();
    }

    // the park's driver takes the player back
    private void StandAside()
    {
        LiftTheFinger();
        _spot = null;
        _step = Step.Looking;
        _stepSeconds = 0f;
        _timer = LookRoundSeconds;
        if (_driver != null) _driver.Enabled = true;
        if (_errands != null) _errands.Enabled = true;
    }

    private void Go(Step step)
    {
        _step = step;
        _stepSeconds = 0f;
    }
}
