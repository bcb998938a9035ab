using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The headless player's errands to the park's characters: it walks out to the VIP car whenever one
/// stands at its stop and takes the VIP for the ad, and now and then (by the run's seed) walks up to the
/// clown to collect its pile before the clown comes running. While on an errand it walks the player
/// itself, after the park driver's own step, and gives the player back where the errand ended.
/// </summary>
public sealed class AutoplayParkCharacters : Behaviour
{
    private const float LookRoundSeconds = 1f;
    private const float ErrandGiveUpSeconds = 25f;
    private const float ReadingSeconds = 1f;
    private const float ArriveRadius = 0.4f;
    private const float GateApproach = 2.5f;

    /// <summary>Walking speed on an errand, in metres per second (the park driver's pace).</summary>
    public float walkSpeed = 5f;

    /// <summary>Chance at each look round that a clown with a pile worth the walk is visited.</summary>
    public float clownChance = 0.3f;

    private Transform? _player;
    private Transform? _gate;
    private Vector3 _inward = Vector3.UnitZ;
    private Errand _errand;
    private Vector3 _at;
    private float _lookLeft;
    private float _errandSeconds;
    private float _panelSeconds;

    private enum Errand
    {
        None,
        Vip,
        Clown,
    }

    /// <summary>VIP ads asked for by the errands.</summary>
    public int VipAdsAsked { get; private set; }

    /// <summary>Walks to the clown begun.</summary>
    public int ClownVisits { get; private set; }

    public AutoplayParkCharacters SetGate(Transform? gate, Vector3 inward)
    {
        _gate = gate;
        _inward = inward.LengthSquared() > 1e-6f ? Vector3.Normalize(inward with { Y = 0f }) : Vector3.UnitZ;
        return this;
    }

    protected override void OnEnable() => EventsManager.OnChangeGameState += ModeChanged;

    protected override void OnDisable() => EventsManager.OnChangeGameState -= ModeChanged;

    private void ModeChanged(GameState state) => _errand = Errand.None;

    protected override void LateUpdate()
    {
        float dt = World.Clock.DeltaTime;
        if (GameStateHandler.Instance?.curState != GameState.ParkState || !OnBoardingManager.TutorialComplete)
        {
            _errand = Errand.None;
            return;
        }
        if (!_player.Alive()) _player = GameObject.Scene.FindWithTag(PlayerBuilder.PlayerTag)?.Transform;
        if (_player == null) return;

        if (_errand == Errand.None)
        {
            _lookLeft -= dt;
            if (_lookLeft > 0f) return;
            _lookLeft = LookRoundSeconds;
            ChooseAnErrand();
            return;
        }

        _errandSeconds += dt;
        Vector3? goal = _errand == Errand.Vip ? VipGoal(dt) : ClownGoal();
        if (goal == null || _errandSeconds > ErrandGiveUpSeconds)
        {
            _errand = Errand.None;
            return;
        }
        WalkTowards(goal.Value, dt);
    }

    private void ChooseAnErrand()
    {
        if (RewardedAds.IsShowing) return;
        VipCar? car = PersonsManager.Instance?.vipCar;
        if (car != null && car.IsVisitable && PersonsManager.Instance!.HasSeatedVip)
        {
            Begin(Errand.Vip);
            return;
        }
        ClownSystem? clown = GameStateHandler.Instance?.clown;
        if (clown == null || !clown.IsActiveAndEnabled || !clown.enableSystem) return;
        if (clown.Stacks < Math.Max(2, clown.cashLimit / 2) || !World.Random.Chance(clownChance)) return;
        ClownVisits++;
        Begin(Errand.Clown);
    }

    private void Begin(Errand errand)
    {
        _errand = errand;
        _errandSeconds = 0f;
        _panelSeconds = 0f;
        _at = _player!.Position;
    }

    // to the car's target; once the panel is open and read, its ad button
    private Vector3? VipGoal(float dt)
    {
        PersonsManager? persons = PersonsManager.Instance;
        VipCar? car = persons?.vipCar;
        if (car == null || car.target == null || !car.IsVisitable || !persons!.HasSeatedVip) return null;
        VipPanel? panel = VipPanel.Instance;
        if (panel != null && panel.IsOpen)
        {
            _panelSeconds += dt;
            if (_panelSeconds < ReadingSeconds) return _at;
            if (panel.adBtn != null && panel.adBtn.IsInteractable())
            {
                panel.adBtn.Click();
                VipAdsAsked++;
            }
            return null;
        }
        return car.target.Transform.Position with { Y = 0f };
    }

    private Vector3? ClownGoal()
    {
        ClownSystem? clown = GameStateHandler.Instance?.clown;
        if (clown == null || !clown.IsActiveAndEnabled || clown.Stacks == 0) return null;
        return clown.Transform.Position with { Y = 0f };
    }

    // from where the errand left the player last frame: the park driver's own step this frame is undone
    private void WalkTowards(Vector3 goal, float dt)
    {
        Vector3 pos = _at;
        Vector3 target = ThroughTheGate(pos, goal);
        Vector3 to = new(target.X - pos.X, 0f, target.Z - pos.Z);
        float dist = to.Length();
        if (dist > ArriveRadius)
        {
            Vector3 dir = to / dist;
            pos += dir * MathF.Min(dist, walkSpeed * dt);
            _player!.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
        _player!.Position = pos;
        _at = pos;
    }

    // the fence stands between the park and the road: a goal on the other side is reached through the gate
    private Vector3 ThroughTheGate(Vector3 from, Vector3 goal)
    {
        if (_gate == null) return goal;
        Vector3 gate = _gate.Position with { Y = 0f };
        float fromSide = Vector3.Dot(from - gate, _inward), goalSide = Vector3.Dot(goal - gate, _inward);
        if (MathF.Sign(fromSide) == MathF.Sign(goalSide) || MathF.Abs(fromSide) < 0.05f) return goal;
        Vector3 across = Vector3.Cross(Vector3.UnitY, _inward);
        float sideways = Vector3.Dot(from - gate, across);
        if (MathF.Abs(sideways) > 1f) return gate + _inward * MathF.Sign(fromSide) * GateApproach;
        return gate - _inward * MathF.Sign(fromSide) * GateApproach;
    }
}
