using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The autoplay's hands on the bottle run: once a bottle action has started it holds the arrow keys
/// that the joystick reads when no finger is on it (the same input a player at the keyboard gives),
/// first towards the drinks truck's loading square and, loaded, back to the bottle machine; it lets
/// go while bottles go on or off the rack. A vehicle that makes no headway for a while swerves to
/// one side for a moment; a run that takes far too long is ended as the close button would.
/// </summary>
public sealed class AutoplayTruckDriver : Behaviour
{
    // a key is held for an axis while the way has at least this share of it: eight directions
    private const float AxisShare = 0.38f;
    private const float StuckSeconds = 1.5f;
    private const float SwerveSeconds = 0.8f;
    private const float ArriveRadius = 0.4f;

    /// <summary>Seconds after which a run is given up.</summary>
    public float longestRun = 60f;

    private static readonly Key[] Keys = { Key.Right, Key.Left, Key.Up, Key.Down };
    private readonly bool[] _held = new bool[4];
    private float _runSeconds;
    private float _stuckSeconds;
    private float _swerveLeft;
    private float _bestDistance = float.MaxValue;
    private bool _loadedLast;
    private int _swerveSide = 1;

    /// <summary>Runs this driver gave up on.</summary>
    public int RunsGivenUp { get; private set; }

    protected override void OnDisable() => LetGo();

    protected override void Update()
    {
        BottleRun? run = BottleRun.Instance;
        if (run == null || !run.IsRunning || run.vehicle == null || run.rack == null)
        {
            if (_runSeconds > 0f) Reset();
            LetGo();
            return;
        }
        float dt = World.Clock.DeltaTime;
        _runSeconds += dt;
        if (_runSeconds > longestRun)
        {
            RunsGivenUp++;
            LetGo();
            run.EndTheRun();
            return;
        }
        CarStacking rack = run.rack;
        if (rack.IsBeingLoaded || rack.IsUnloading)
        {
            LetGo();
            return;
        }
        bool loaded = rack.Count > 0;
        if (loaded != _loadedLast)
        {
            _loadedLast = loaded;
            _bestDistance = float.MaxValue;
            _stuckSeconds = 0f;
        }
        Transform? goal = loaded ? rack.dropPoint : rack.pickPoint;
        if (goal == null)
        {
            LetGo();
            return;
        }
        Vector3 from = run.vehicle.Transform.Position, to = goal.Position;
        Vector2 way = new(to.X - from.X, to.Z - from.Z);
        float distance = way.Length();
        if (distance < ArriveRadius)
        {
            LetGo();
            return;
        }
        way /= distance;
        WatchTheHeadway(distance, dt);
        if (_swerveLeft > 0f)
        {
            _swerveLeft -= dt;
            way = new Vector2(-way.Y, way.X) * _swerveSide;
        }
        Hold(0, way.X > AxisShare);
        Hold(1, way.X < -AxisShare);
        Hold(2, way.Y > AxisShare);
        Hold(3, way.Y < -AxisShare);
    }

    // no nearer for a while: something solid is in the way; swerve, the other side next time
    private void WatchTheHeadway(float distance, float dt)
    {
        if (distance < _bestDistance - 0.05f)
        {
            _bestDistance = distance;
            _stuckSeconds = 0f;
            return;
        }
        _stuckSeconds += dt;
        if (_stuckSeconds < StuckSeconds || _swerveLeft > 0f) return;
        _stuckSeconds = 0f;
        _swerveLeft = SwerveSeconds;
        _swerveSide = -_swerveSide;
        _bestDistance = float.MaxValue;
    }

    private void Reset()
    {
        _runSeconds = 0f;
        _stuckSeconds = 0f;
        _swerveLeft = 0f;
        _bestDistance = float.MaxValue;
        _loadedLast = false;
    }

    private void Hold(int i, bool down)
    {
        if (_held[i] == down) return;
        _held[i] = down;
        World.Input.SetKey(Keys[i], down);
    }

    private void LetGo()
    {
        for (int i = 0; i < _held.Length; i++) Hold(i, false);
    }
}
