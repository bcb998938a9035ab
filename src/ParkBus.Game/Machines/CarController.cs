using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The small all-terrain vehicle of the bottle run. Each frame the joystick's two axes turn the
/// vehicle towards the stick at <see cref="turnSpeed"/> and drive it along its own facing through
/// the collision-aware mover, so it slides along what is solid; with the stick let go it stands at
/// once. The front wheels steer with the stick's side push and ease back to straight when it is
/// let go; all four roll with the distance driven. The vehicle never leaves the ground it is given.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>Degrees of wheel roll per metre-per-second of driving, each second.</summary>
    private const float RollPerSpeed = 50f;

    public CharacterMover? controller;

    /// <summary>Units per second at full stick.</summary>
    public float speed = 7f;

    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 240f;

    /// <summary>Degrees of front-wheel steering at full side push.</summary>
    public float maxTireRot = 30f;

    /// <summary>How fast the wheels follow their wanted angle, per second.</summary>
    public float tireRotSpeed = 10f;

    /// <summary>The on-screen stick; looked up in the scene while missing.</summary>
    public Joystick? joystick;

    public Transform? frontTireLeft;
    public Transform? frontTireRight;
    public Transform? backTireLeft;
    public Transform? backTireRight;

    /// <summary>(stick x, 0, stick y) of this frame.</summary>
    public Vector3 input;

    /// <summary>While set the vehicle ignores the stick.</summary>
    public bool stop;

    public float curSpeed;
    public float curRotSpeed;
    public float yRot;
    public float curMaxSpeed;
    public float curBoosterTimer;

    /// <summary>The front wheels' steering angle, in degrees.</summary>
    public float frontTireRot;

    /// <summary>The wheels' rolling angle, in degrees.</summary>
    public float frontRotY;

    private Vector2 _groundMin;
    private Vector2 _groundMax;
    private bool _hasGround;

    public CarController SetSpeeds(float driveSpeed, float turnDegreesPerSecond, float steering, float wheelFollow)
    {
        speed = driveSpeed;
        turnSpeed = turnDegreesPerSecond;
        maxTireRot = steering;
        tireRotSpeed = wheelFollow;
        curSpeed = speed;
        curRotSpeed = turnSpeed;
        return this;
    }

    public CarController SetTires(Transform frontLeft, Transform frontRight, Transform backLeft, Transform backRight)
    {
        frontTireLeft = frontLeft;
        frontTireRight = frontRight;
        backTireLeft = backLeft;
        backTireRight = backRight;
        return this;
    }

    /// <summary>Keeps the vehicle inside the ground's corners [x, z] (the mover's radius in from the edge).</summary>
    public CarController SetGround(Vector2 min, Vector2 max)
    {
        _groundMin = Vector2.Min(min, max);
        _groundMax = Vector2.Max(min, max);
        _hasGround = true;
        return this;
    }

    protected override void Awake() => controller ??= GetComponent<CharacterMover>();

    protected override void Start()
    {
        if (joystick == null) joystick = GameObject.Scene.FindObjectOfType<Joystick>();
        curSpeed = speed;
        curRotSpeed = turnSpeed;
    }

    protected override void Update()
    {
        if (stop) return;
        float dt = Time.DeltaTime;
        ReadTheStick();
        Turn(dt);
        Move(dt);
        TurnTheWheels(dt);
    }

    /// <summary>Forgets the stick and puts the wheels straight (the vehicle is put away or placed anew).</summary>
    public void ResetTheWheels()
    {
        input = Vector3.Zero;
        frontTireRot = 0f;
        frontRotY = 0f;
        Straighten(frontTireLeft);
        Straighten(frontTireRight);
        Straighten(backTireLeft);
        Straighten(backTireRight);
    }

    private static void Straighten(Transform? tire)
    {
        if (tire != null) tire.LocalRotation = Quaternion.Identity;
    }

    private void ReadTheStick()
    {
        if (joystick == null) joystick = GameObject.Scene.FindObjectOfType<Joystick>();
        input = joystick != null ? new Vector3(joystick.Horizontal, 0f, joystick.Vertical) : Vector3.Zero;
    }

    private void Turn(float dt)
    {
        if (input == Vector3.Zero) return;
        Quaternion wanted = MathUtil.LookRotation(input, Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, wanted, curRotSpeed * dt);
    }

    private void Move(float dt)
    {
        float push = input.Length();
        if (push > 0f && controller != null) controller.Move(Transform.Forward * (push * curSpeed * dt));
        Vector3 local = Transform.LocalPosition;
        if (local.Y != 0f) Transform.LocalPosition = new Vector3(local.X, 0f, local.Z);
        if (_hasGround) KeepOnTheGround();
    }

    // the edge of the world has no wall: the vehicle stops there instead
    private void KeepOnTheGround()
    {
        float inset = controller != null ? MathF.Min(controller.Radius, (_groundMax.X - _groundMin.X) * 0.5f) : 0f;
        Vector3 p = Transform.Position;
        float x = Math.Clamp(p.X, _groundMin.X + inset, _groundMax.X - inset);
        float z = Math.Clamp(p.Z, _groundMin.Y + inset, _groundMax.Y - inset);
        if (x != p.X || z != p.Z) Transform.Position = new Vector3(x, p.Y, z);
    }

    private void TurnTheWheels(float dt)
    {
        frontRotY += dt * input.Length() * curSpeed * RollPerSpeed;
        // the angle only matters modulo a turn; kept small so it never loses precision in a long run
        if (frontRotY >= 360f) frontRotY -= 360f;
        float side = joystick != null ? joystick.Horizontal : 0f;
        Quaternion front;
        if (side != 0f)
        {
            frontTireRot = maxTireRot * side;
            front = MathUtil.Euler(frontRotY, frontTireRot, 0f);
        }
        else
        {
            front = MathUtil.Euler(frontRotY, 0f, 0f);
        }
        Quaternion back = MathUtil.Euler(frontRotY, 0f, 0f);
        float t = MathUtil.Clamp01(tireRotSpeed * dt);
        Follow(frontTireLeft, front, t);
        Follow(frontTireRight, front, t);
        Follow(backTireLeft, back, t);
        Follow(backTireRight, back, t);
    }

    private static void Follow(Transform? tire, Quaternion target, float t)
    {
        if (tire != null) tire.LocalRotation = Quaternion.Slerp(tire.LocalRotation, target, t);
    }
}
