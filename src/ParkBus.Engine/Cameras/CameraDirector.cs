using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Sits on the main camera's object and decides what the player sees: each frame, in LateUpdate,
/// it updates every live <see cref="VirtualCamera"/>, shows the one of highest priority, and when
/// that changes, blends to it with the default style over <see cref="DefaultBlendTime"/> seconds
/// (a change during a blend starts from the view shown at that moment). A blend ends at once when
/// the camera blended to cuts to a target that was put somewhere else. The result is the output
/// (<see cref="Position"/>, <see cref="Rotation"/>, <see cref="FieldOfView"/>, clip planes), also
/// written to this object's transform; the program's renderer reads it, nothing here draws.
/// Objects that move in their own LateUpdate may be seen one frame late.
/// </summary>
public sealed class CameraDirector : Behaviour
{
    private VirtualCamera? _active;
    private VirtualCamera? _blendFromCamera;
    private CameraState _blendFrom;
    private CameraBlendStyle _blendStyle;
    private float _blendTime;
    private float _blendElapsed;
    private bool _blending;
    private CameraState _output = new(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 1000f);

    public CameraBlendStyle DefaultBlendStyle { get; set; } = CameraBlendStyle.EaseInOut;

    /// <summary>Seconds of a blend that is not a cut.</summary>
    public float DefaultBlendTime { get; set; } = 1f;

    /// <summary>Blends and damping in real time, whatever the time scale.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>
    /// The object layers drawn, one bit per layer (bit n for <see cref="GameObject.Layer"/> n); all by default.
    /// The renderer skips objects on a layer whose bit is off.
    /// </summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>True when objects on <paramref name="layer"/> are drawn.</summary>
    public bool Draws(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>Width over height of the view; the program sets it from the window.</summary>
    public float Aspect { get; set; } = 9f / 16f;

    /// <summary>The camera being shown (the one blended to, during a blend); null when none is live.</summary>
    public VirtualCamera? ActiveCamera => _active;

    public bool IsBlending => _blending;

    public CameraState Output => _output;

    public Vector3 Position => _output.Position;

    public Quaternion Rotation => _output.Rotation;

    public float FieldOfView => _output.FieldOfView;

    public CameraDirector SetDefaultBlend(CameraBlendStyle style, float seconds)
    {
        DefaultBlendStyle = style;
        DefaultBlendTime = seconds;
        return this;
    }

    protected internal override void Awake() =>
        _output = new CameraState(Transform.Position, Transform.Rotation, _output.FieldOfView, _output.NearClip, _output.FarClip);

    protected internal override void LateUpdate() => Tick(IgnoreTimeScale ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime);

    /// <summary>Updates the cameras and the output by <paramref name="dt"/> seconds; the frame calls it in LateUpdate.</summary>
    public void Tick(float dt)
    {
        List<VirtualCamera> live = World.Get<VirtualCameraRegistry>().Live;
        VirtualCamera? best = null;
        for (int i = 0; i < live.Count; i++)
        {
            VirtualCamera cam = live[i];
            cam.UpdateState(dt);
            if (best == null || cam.Priority >= best.Priority) best = cam;
        }

        if (best != _active)
        {
            StartBlend(best);
            // the camera blended to was just put beside a target that jumped away: gliding there from the old view would sweep the scenery
            if (_blending && best != null && best.WarpedThisUpdate) _blending = false;
        }
        else if (_blending && _active != null && _active.WarpedThisUpdate)
        {
            _blending = false;
        }
        else if (_blending)
        {
            _blendElapsed += dt;
            if (_blendElapsed >= _blendTime) _blending = false;
        }

        if (_active != null)
        {
            if (_blending)
            {
                CameraState from = _blendFromCamera.Alive() ? _blendFromCamera!.State : _blendFrom;
                _output = CameraState.Lerp(from, _active.State, Ease(_blendElapsed / _blendTime));
            }
            else
            {
                _output = _active.State;
            }
        }
        Transform.SetPositionAndRotation(_output.Position, _output.Rotation);
    }

    private void StartBlend(VirtualCamera? next)
    {
        VirtualCamera? previous = _active;
        _active = next;
        bool canBlend = next != null && previous != null && DefaultBlendStyle != CameraBlendStyle.Cut && DefaultBlendTime > 0f;
        if (!canBlend)
        {
            _blending = false;
            return;
        }
        // a change in the middle of a blend starts from what is on screen now
        _blendFromCamera = _blending ? null : previous;
        _blendFrom = _output;
        _blendStyle = DefaultBlendStyle;
        _blendTime = DefaultBlendTime;
        _blendElapsed = 0f;
        _blending = true;
    }

    private float Ease(float t)
    {
        t = MathUtil.Clamp01(t);
        return _blendStyle == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }

    // ---- projection ----------------------------------------------------------------------------

    /// <summary>
    /// A world point in the view: x from 0 (left) to 1 (right), y from 0 (bottom) to 1 (top), z the
    /// depth in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewport(Vector3 worldPoint) => WorldToViewport(worldPoint, Aspect);

    private Vector3 WorldToViewport(Vector3 worldPoint, float aspect)
    {
        Vector3 c = Vector3.Transform(worldPoint - _output.Position, Quaternion.Inverse(_output.Rotation));
        float tanHalf = MathF.Tan(_output.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (MathF.Abs(c.Z) < 1e-6f) c.Z = c.Z < 0f ? -1e-6f : 1e-6f;
        return new Vector3(0.5f + 0.5f * c.X / (c.Z * tanHalf * aspect), 0.5f + 0.5f * c.Y / (c.Z * tanHalf), c.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport) => _output.Position + ViewDirection(viewport.X, viewport.Y, Aspect) * viewport.Z;

    /// <summary>The ray from the camera through a viewport point (0..1 each way, y up).</summary>
    public ViewRay ViewportToRay(Vector2 viewport) => new(_output.Position, Vector3.Normalize(ViewDirection(viewport.X, viewport.Y, Aspect)));

    /// <summary>A world point in window pixels: from the top-left corner, y down, as the window and the interface count; z the depth.</summary>
    public Vector3 WorldToScreen(Vector3 worldPoint, float screenWidth, float screenHeight)
    {
        float aspect = screenHeight > 0f ? screenWidth / screenHeight : Aspect;
        Vector3 v = WorldToViewport(worldPoint, aspect);
        return new Vector3(v.X * screenWidth, (1f - v.Y) * screenHeight, v.Z);
    }

    /// <summary>The ray through a window pixel (from the top-left corner, y down).</summary>
    public ViewRay ScreenToRay(Vector2 pixel, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return ViewportToRay(new Vector2(0.5f, 0.5f));
        Vector3 d = ViewDirection(pixel.X / screenWidth, 1f - pixel.Y / screenHeight, screenWidth / screenHeight);
        return new ViewRay(_output.Position, Vector3.Normalize(d));
    }

    // the direction with depth 1 through a viewport point
    private Vector3 ViewDirection(float x, float y, float aspect)
    {
        float tanHalf = MathF.Tan(_output.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3((x - 0.5f) * 2f * tanHalf * aspect, (y - 0.5f) * 2f * tanHalf, 1f);
        return Vector3.Transform(local, _output.Rotation);
    }
}
