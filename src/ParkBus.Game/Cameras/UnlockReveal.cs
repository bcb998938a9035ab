using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The payoff of an unlock: for a moment the view leaves the player and frames the new ride whole,
/// from the side of the pad it was paid on, while it grows out of the ground and the confetti flies;
/// then the view glides back and the player walks on. The player's walk is held during the reveal
/// and given back at its end, or at once when the mode changes under it.
/// </summary>
public sealed class UnlockReveal : Behaviour
{
    /// <summary>Seconds the new ride is held in view (the blends in and out come on top).</summary>
    public const float HoldSeconds = 1.4f;

    /// <summary>Seconds of the soft blend into the reveal and back.</summary>
    public const float BlendSeconds = 0.6f;

    /// <summary>Over the mode's camera and a close-up, under the first-arrival crowd shot.</summary>
    public const int RevealPriority = 30;

    /// <summary>The closest the view stands to the ride's middle, in metres.</summary>
    public const float MinDistance = 15f;

    /// <summary>Metres the view stands up per metre back: high, so the pad and the player before the ride do not hide it.</summary>
    public const float Rise = 0.9f;

    private readonly List<MeshRenderer> _parts = new(64);
    private readonly Action<GameState> _onModeChange;
    private VirtualCamera? _camera;
    private CameraDirector? _director;
    private PlayerMovement? _held;
    private float _left = -1f;

    public UnlockReveal() => _onModeChange = OnModeChange;

    public static UnlockReveal? Instance => InstanceSlot<UnlockReveal>.Current;

    /// <summary>True while the reveal holds the view.</summary>
    public bool IsRevealing => _left >= 0f;

    /// <summary>The reveal's own view.</summary>
    public VirtualCamera? Camera => _camera;

    public UnlockReveal SetDirector(CameraDirector? director)
    {
        _director = director;
        return this;
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<UnlockReveal>>().Value = this;
    }

    // made at the first unlock, so a run that opens nothing draws the same chances as before the reveal existed
    private VirtualCamera TheCamera()
    {
        if (_camera != null) return _camera;
        var go = new GameObject("UnlockRevealCamera", Transform);
        _camera = go.AddComponent<VirtualCamera>().SetPriority(CameraManager.OffPriority).SetFieldOfView(50f);
        return _camera;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<UnlockReveal>>().Release(this);

    protected override void OnEnable() => EventsManager.OnChangeGameState += _onModeChange;

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= _onModeChange;
        End();
    }

    /// <summary>Frames <paramref name="item"/>, just unlocked from the pad at <paramref name="paidAt"/>, for <see cref="HoldSeconds"/>; gives the middle of its ground.</summary>
    public Vector3 Reveal(Transform item, Vector3 paidAt)
    {
        Footprint(item, out Vector3 middle, out float reach);
        TheCamera();
        Vector3 away = paidAt - middle;
        away.Y = 0f;
        // the park's own view looks north: seen from the south when the pad sits on the ride
        away = away.LengthSquared() < 0.25f ? -Vector3.UnitZ : Vector3.Normalize(away);
        float distance = MathF.Max(MinDistance, DistanceToFit(reach));
        _camera!.Follow = null;
        _camera.LookAt = null;
        _camera.Transform.Position = middle + away * distance + new Vector3(0f, distance * Rise, 0f);
        _camera.Transform.LookAt(middle + new Vector3(0f, MathF.Min(reach, 4f) * 0.5f, 0f));
        _camera.SnapToTargets();
        Director()?.SetDefaultBlend(CameraBlendStyle.EaseInOut, BlendSeconds);
        _camera.Priority = RevealPriority;
        _left = HoldSeconds;
        Log.Info("UnlockReveal: " + item.GameObject.Name + " is shown from " + distance.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " m.");

        PlayerMovement? mover = _held ?? World.Scene.FindObjectOfType<PlayerMovement>();
        if (mover != null && !mover.IsStopped)
        {
            mover.TurnOff();
            _held = mover;
        }
        return middle;
    }

    protected override void Update()
    {
        if (_left < 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left < 0f) End();
    }

    /// <summary>Ends the reveal now: the view glides back and the walk is given back.</summary>
    public void End()
    {
        if (_left < 0f && _held == null) return;
        _left = -1f;
        if (_camera != null && _camera.Priority != CameraManager.OffPriority)
        {
            Director()?.SetDefaultBlend(CameraBlendStyle.EaseInOut, BlendSeconds);
            _camera.Priority = CameraManager.OffPriority;
        }
        // given back only if nothing else stopped the walk meanwhile and let it go again
        if (_held != null && _held.IsStopped) _held.TurnOn();
        _held = null;
    }

    private void OnModeChange(GameState state) => End();

    // how far back (along the ground) the view stands for a ride of this reach to fit the narrower side of the window
    private float DistanceToFit(float reach)
    {
        InputState input = World.Input;
        float aspect = input.ScreenHeight > 0 ? input.ScreenWidth / (float)input.ScreenHeight : 9f / 16f;
        float tanHalf = MathF.Tan(0.5f * (_camera?.FieldOfView ?? 50f) * MathUtil.Deg2Rad) * MathF.Min(aspect, 1f);
        // a little room around it, for the confetti; the slant of the view adds the rest
        return reach * 1.25f / tanHalf / Slant;
    }

    // the view's distance to the ride's middle per metre of ground distance
    private static readonly float Slant = MathF.Sqrt(1f + Rise * Rise);

    private CameraDirector? Director() => _director ??= CameraManager.Instance?.mainCamera ?? World.Scene.FindObjectOfType<CameraDirector>();

    // where the ride stands on the ground and how far it reaches from there; it has no height yet while it grows
    private void Footprint(Transform item, out Vector3 middle, out float reach)
    {
        item.GameObject.GetComponentsInChildren(_parts, includeInactive: true);
        Vector3 root = item.Position;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < _parts.Count; i++)
        {
            Transform t = _parts[i].Transform;
            Vector3 p = t.Position;
            // a part far off is a marker or a label hung on the ride, not the ride
            if (Vector3.DistanceSquared(p, root) > 30f * 30f) continue;
            Vector3 s = t.LossyScale;
            float half = 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            minX = MathF.Min(minX, p.X - half);
            maxX = MathF.Max(maxX, p.X + half);
            minZ = MathF.Min(minZ, p.Z - half);
            maxZ = MathF.Max(maxZ, p.Z + half);
        }
        _parts.Clear();
        if (minX > maxX)
        {
            middle = root;
            reach = 2f;
            return;
        }
        middle = new Vector3(0.5f * (minX + maxX), root.Y, 0.5f * (minZ + maxZ));
        reach = MathF.Max(2f, 0.5f * MathF.Max(maxX - minX, maxZ - minZ));
    }
}
