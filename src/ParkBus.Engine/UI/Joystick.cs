using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A floating on-screen stick. A finger that goes down inside the joystick's own rectangle (usually
/// the whole screen) and not on an interface element grabs it: the <see cref="Base"/> appears under
/// the finger and the <see cref="Handle"/> follows the finger, up to <see cref="HandleRange"/> away.
/// <see cref="Horizontal"/> and <see cref="Vertical"/> (−1..1, up is positive) are the finger's offset
/// divided by the handle range, clamped to length 1, and zero inside the <see cref="DeadZone"/>.
/// Lifting the finger centres the stick and hides it. With no finger on it, the keyboard's
/// "Horizontal" and "Vertical" axes (WASD and the arrows) drive it, at full tilt, without showing it.
/// Give the joystick's own object no touch-catching graphic; the base and handle never catch touches.
/// </summary>
public sealed class Joystick : Behaviour
{
    private int _finger = -1;
    private Vector2 _pressScreen;
    private Vector2 _input;
    private RectTransform? _base;
    private RectTransform? _handle;

    /// <summary>The ring shown where the finger went down.</summary>
    public RectTransform? Base
    {
        get => _base;
        set
        {
            _base = value;
            NoTouches(value);
            ShowStick(IsHeld || !HideWhenIdle);
        }
    }

    /// <summary>The knob inside the base (a child of it, centred) that follows the finger.</summary>
    public RectTransform? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            NoTouches(value);
        }
    }

    /// <summary>Distance in canvas units the finger moves for full tilt; also how far the handle travels.</summary>
    public float HandleRange { get; set; } = 120f;

    /// <summary>Tilt below this fraction of full reads as zero, so a resting thumb does not creep.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>WASD, the arrow keys and a gamepad's left stick drive the stick while no finger holds it.</summary>
    public bool KeyboardControl { get; set; } = true;

    /// <summary>Hides the base and handle while no finger holds the stick.</summary>
    public bool HideWhenIdle { get; set; } = true;

    public float Horizontal => _input.X;

    public float Vertical => _input.Y;

    /// <summary>(horizontal, vertical), at most 1 long.</summary>
    public Vector2 Direction => _input;

    /// <summary>True while a finger holds the stick.</summary>
    public bool IsHeld => _finger >= 0;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Lets go of the finger and centres the stick; a finger still down is ignored until it lifts.</summary>
    public void ResetJoystick()
    {
        _finger = -1;
        _input = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
        ShowStick(!HideWhenIdle);
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        NoTouches(Base);
        NoTouches(Handle);
        ShowStick(!HideWhenIdle);
    }

    protected internal override void OnDisable() => ResetJoystick();

    protected internal override void Update()
    {
        InputState input = World.Input;
        if (_finger >= 0)
        {
            if (input.TryGetFinger(_finger, out Touch held) && !held.IsEnding) Follow(held.Position);
            else ResetJoystick();
        }
        if (_finger < 0) TryGrab(input);
        if (_finger < 0)
        {
            // a gamepad's stick walks as the keys do, and goes first while it is pushed
            _input = !KeyboardControl ? Vector2.Zero : input.Stick != Vector2.Zero ? input.Stick : input.GetKeyboardDirection();
            if (Handle != null) Handle.AnchoredPosition = _input * HandleRange;
        }
    }

    private void TryGrab(InputState input)
    {
        UiEventSystem events = UiEventSystem.Of(World);
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            if (!RectTransform.Contains(t.Position) || events.IsPointOverUi(t.Position)) continue;
            _finger = t.FingerId;
            _pressScreen = t.Position;
            Base?.SetScreenPosition(t.Position);
            ShowStick(true);
            Follow(t.Position);
            return;
        }
    }

    private void Follow(Vector2 screenPoint)
    {
        float scale = RectTransform.Canvas?.ScaleFactor ?? 1f;
        Vector2 offset = (screenPoint - _pressScreen) / scale;
        offset.Y = -offset.Y; // screen y points down, the stick's up is positive
        Vector2 v = HandleRange > 0f ? offset / HandleRange : Vector2.Zero;
        float len = v.Length();
        if (len > 1f) v /= len;
        _input = len < DeadZone ? Vector2.Zero : v;
        if (Handle != null) Handle.AnchoredPosition = v * HandleRange; // the knob shows the finger even inside the dead zone
    }

    private void ShowStick(bool visible)
    {
        if (Base != null && Base.GameObject != GameObject) Base.GameObject.SetActive(visible);
    }

    private static void NoTouches(RectTransform? rt)
    {
        if (rt == null) return;
        Graphic? g = rt.GameObject.GetComponent<Graphic>();
        if (g != null) g.RaycastTarget = false;
    }
}
