using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The walking player. Each frame the joystick's two axes turn the character towards the stick at
/// <see cref="turnSpeed"/> and walk it along its own facing, so it curves into a new direction; a
/// light push plays the walk blend, a push of 0.4 or more the run. The walk can be switched off as a
/// whole (<see cref="TurnOff"/>) for the driving mode, and the character is snapped to a serving
/// spot when a counter serves (<see cref="LookAtFront"/>). The mover slides along solid things (the
/// fence); the walk never carries the character off the ground it is given (<see cref="SetGround"/>).
/// </summary>
public sealed class PlayerMovement : Behaviour, IEnabler
{
    /// <summary>Stick length from which the run plays instead of the walk.</summary>
    public const float RunThreshold = 0.4f;

    /// <summary>Blend value of the walk (a light push).</summary>
    public const float WalkBlend = 0.3f;

    /// <summary>Blend value of the run.</summary>
    public const float RunBlend = 1f;

    /// <summary>Seconds of the snap onto a serving spot.</summary>
    public const float SnapSeconds = 0.15f;

    /// <summary>The character's collision-aware mover; while it is held (<see cref="StopController"/>) the character does not walk.</summary>
    public CharacterMover? controller;

    /// <summary>Walking speed in units per second.</summary>
    public float speed = 5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float turnSpeed = 720f;

    /// <summary>How fast the shown blend follows the wanted one, per second.</summary>
    public float animLerpSpeed = 8f;

    public PlayerAnimation? playerAnimation;

    /// <summary>The on-screen stick; looked up in the scene while missing.</summary>
    public Joystick? joystick;

    /// <summary>The serving spot the player stands on, set by the spot's trigger.</summary>
    public Transform? curTriggerTarget;

    public bool isInATrigger;

    private Vector2 _groundMin;
    private Vector2 _groundMax;
    private bool _hasGround;
    private Vector3 _input;
    private bool _stop;
    private bool _controllerHeld;
    private float _curSpeed;
    private float _curRotSpeed;
    private float _animVal;
    private float _animSpeed;
    private Action? _enableController;

    /// <summary>The blend value sent to the animator this frame.</summary>
    public float AnimSpeed => _animSpeed;

    /// <summary>True while the walk is switched off.</summary>
    public bool IsStopped => _stop;

    public PlayerMovement SetSpeeds(float walkSpeed, float turnDegreesPerSecond, float blendLerpSpeed)
    {
        speed = walkSpeed;
        turnSpeed = turnDegreesPerSecond;
        animLerpSpeed = blendLerpSpeed;
        if (!_stop)
        {
            _curSpeed = speed;
            _curRotSpeed = turnSpeed;
        }
        return this;
    }

    /// <summary>Keeps the walk inside the ground's corners [x, z] (the mover's radius in from its edge).</summary>
    public PlayerMovement SetGround(Vector2 min, Vector2 max)
    {
        _groundMin = Vector2.Min(min, max);
        _groundMax = Vector2.Max(min, max);
        _hasGround = true;
        return this;
    }

    /// <summary>True while the character stands on the ground it was given (always true without one).</summary>
    public bool IsOnTheGround()
    {
        if (!_hasGround) return true;
        Vector3 p = Transform.Position;
        return p.X >= _groundMin.X && p.X <= _groundMax.X && p.Z >= _groundMin.Y && p.Z <= _groundMax.Y;
    }

    protected override void Awake()
    {
        _curSpeed = speed;
        _curRotSpeed = turnSpeed;
        _enableController = EnableController;
    }

    protected override void OnEnable() => EventsManager.OnPlayerWave += LookAtFront;

    protected override void OnDisable() => EventsManager.OnPlayerWave -= LookAtFront;

    protected override void Update()
    {
        if (_stop) return;
        float dt = Time.DeltaTime;
        GatherInput(dt);
        Look(dt);
        Move(dt);
    }

    /// <summary>Walks with the configured speeds again.</summary>
    public void TurnOn()
    {
        _stop = false;
        _curSpeed = speed;
        _curRotSpeed = turnSpeed;
    }

    /// <summary>Stops the walk and reads no more input until <see cref="TurnOn"/>.</summary>
    public void TurnOff()
    {
        StopMovement();
        _stop = true;
    }

    /// <summary>
    /// Lets the mover walk (true) or holds it (false). The mover itself stays switched on: switching it
    /// off would end its contacts, and switching it back on over a pad or a serving spot would step on
    /// it again (a second start of serving or paying).
    /// </summary>
    public void StopController(bool toEnable) => _controllerHeld = !toEnable;

    /// <summary>True while the mover may walk by input.</summary>
    public bool IsControllerEnabled => !_controllerHeld && controller != null && controller.Enabled;

    /// <summary>True while the stick is held off centre.</summary>
    public bool IsMoving() => _input.Length() > 0f;

    /// <summary>A counter serves: if the player stands on a serving spot, snap onto it.</summary>
    public void LookAtFront()
    {
        if (curTriggerTarget == null || !isInATrigger) return;
        SnapTo(curTriggerTarget);
    }

    /// <summary>Turns the character to <paramref name="target"/>'s rotation and slides its x and z there; the walk waits meanwhile.</summary>
    internal void SnapTo(Transform target)
    {
        StopController(false);
        Vector3 p = target.Position;
        Transform.DORotateQuaternion(target.Rotation, SnapSeconds).SetEase(Ease.Linear);
        Transform.DOMoveX(p.X, SnapSeconds).SetEase(Ease.Linear);
        Transform.DOMoveZ(p.Z, SnapSeconds).SetEase(Ease.Linear).OnComplete(_enableController);
    }

    private void EnableController() => StopController(true);

    private void GatherInput(float dt)
    {
        if (joystick == null) joystick = GameObject.Scene.FindObjectOfType<Joystick>();
        _input = joystick != null ? new Vector3(joystick.Horizontal, 0f, joystick.Vertical) : Vector3.Zero;
        float m = _input.Length();
        _animVal = m <= 0f ? 0f : m < RunThreshold ? WalkBlend : RunBlend;
        _animSpeed = MathUtil.Lerp(_animSpeed, _animVal, animLerpSpeed * dt);
        playerAnimation?.PlayStrafeAnim(_animSpeed);
    }

    private void Look(float dt)
    {
        if (_input == Vector3.Zero) return;
        Quaternion wanted = MathUtil.LookRotation(_input, Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, wanted, _curRotSpeed * dt);
    }

    private void Move(float dt)
    {
        if (IsControllerEnabled)
            controller!.Move(Transform.Forward * (_input.Length() * _curSpeed * dt));
        Vector3 local = Transform.LocalPosition;
        if (local.Y != 0f) Transform.LocalPosition = new Vector3(local.X, 0f, local.Z);
        if (_hasGround) KeepOnTheGround();
    }

    // the edge of the world has no wall: the walk stops there instead
    private void KeepOnTheGround()
    {
        float inset = controller != null ? MathF.Min(controller.Radius, (_groundMax.X - _groundMin.X) * 0.5f) : 0f;
        Vector3 p = Transform.Position;
        float x = Math.Clamp(p.X, _groundMin.X + inset, _groundMax.X - inset);
        float z = Math.Clamp(p.Z, _groundMin.Y + inset, _groundMax.Y - inset);
        if (x != p.X || z != p.Z) Transform.Position = new Vector3(x, p.Y, z);
    }

    private void StopMovement()
    {
        _curSpeed = 0f;
        _curRotSpeed = 0f;
        _animVal = 0f;
        _animSpeed = 0f;
        playerAnimation?.PlayStrafeAnim(0f);
        _input = Vector3.Zero;
        if (joystick == null) joystick = GameObject.Scene.FindObjectOfType<Joystick>();
        joystick?.ResetJoystick();
    }
}
