using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Pointer, touches and keys of the current frame, for one world.
/// <para>The program (or a test) reports what the devices do before <see cref="World.Step"/>:
/// <see cref="BeginFrame"/> with the screen size, then <see cref="SetPointer"/> and <see cref="SetKey"/>.
/// State carries over between frames, so a host may report every frame or only changes: a finger
/// that is not reported again stays down where it was (phase <see cref="TouchPhase.Stationary"/>).
/// A press and a release reported before the same frame still show as a press in that frame and a
/// release in the next, so quick clicks are never lost.</para>
/// <para>Screen positions are pixels with y pointing down. The mouse's left button is finger 0.</para>
/// </summary>
public sealed class InputState
{
    /// <summary>Most fingers followed at once; more are ignored.</summary>
    public const int MaxFingers = 10;

    private readonly FingerSlot[] _slots = new FingerSlot[MaxFingers];
    private readonly int[] _order = new int[MaxFingers];
    private int _orderCount;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _releasePending = new bool[KeyCount];

    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly bool[] _padReleasePending = new bool[PadButtonCount];
    private Vector2 _stick;

    private Vector2 _mousePosition;
    private string? _lastUnknownAxis;

    /// <summary>Screen width in pixels (the window's client area); 1080 until the program says otherwise.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    /// <summary>Screen height in pixels; 1920 until the program says otherwise.</summary>
    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>Where the mouse is (or finger 0 was last), even with no button held.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>Fingers down this frame, counting those lifted this frame.</summary>
    public int TouchCount => _orderCount;

    /// <summary>False while the window is in the background (another window has the focus; the host says so through
    /// <see cref="SetFocus"/>): the game pauses, and the app-open ad counts the time away.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Hears every report of the host, as given (a recorder of the game's input); null for none.
    /// Reports made while the world steps (the game driving itself) are the game's own and not passed on.</summary>
    public IInputListener? Listener { get; set; }

    /// <summary>True while the world steps: what is set then comes from the game itself, not from the devices.</summary>
    internal bool InStep { get; set; }

    private IInputListener? HostListener => InStep ? null : Listener;

    // ---- what the host reports -------------------------------------------------------------

    /// <summary>Starts the devices' report for the next frame with the current screen size.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        HostListener?.OnScreen(screenWidth, screenHeight);
        if (screenWidth > 0) ScreenWidth = screenWidth;
        if (screenHeight > 0) ScreenHeight = screenHeight;
    }

    /// <summary>Reports whether the window has the focus (false: the app is in the background); the same as <see cref="SetFocus"/>.</summary>
    public void SetFocused(bool focused) => SetFocus(focused);

    /// <summary>Reports a finger (0 = the mouse's left button) at a screen position, down or up.</summary>
    public void SetPointer(int fingerId, Vector2 position, bool down)
    {
        HostListener?.OnPointer(fingerId, position, down);
        SetPointerCore(fingerId, position, down);
    }

    /// <summary>Says whether the window has the player's attention; losing it does not let go of anything by itself.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == Focused) return;
        HostListener?.OnFocus(focused);
        Focused = focused;
    }

    private void SetPointerCore(int fingerId, Vector2 position, bool down)
    {
        if (fingerId == 0) _mousePosition = position;
        int slot = FindSlot(fingerId);
        if (slot < 0)
        {
            if (down) Press(fingerId, position);
            return;
        }
        ref FingerSlot f = ref _slots[slot];
        if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled || f.ReleasePending) return; // lifted already this frame
        f.Position = position;
        if (down)
        {
            if (f.Phase != TouchPhase.Began) f.Phase = position != f.FramePosition ? TouchPhase.Moved : TouchPhase.Stationary;
        }
        else if (f.Phase == TouchPhase.Began)
        {
            f.ReleasePending = true; // keep the press visible this frame; it ends next frame
        }
        else
        {
            f.Phase = TouchPhase.Ended;
        }
    }

    /// <summary>Moves the mouse without pressing (hover); a held finger 0 moves with it.</summary>
    public void SetMousePosition(Vector2 position)
    {
        HostListener?.OnMouse(position);
        _mousePosition = position;
        int slot = FindSlot(0);
        if (slot >= 0) SetPointerCore(0, position, true);
    }

    /// <summary>Reports a key down or up.</summary>
    public void SetKey(Key key, bool down)
    {
        HostListener?.OnKey(key, down);
        SetKeyCore(key, down);
    }

    private void SetKeyCore(Key key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount) return;
        if (down)
        {
            _releasePending[k] = false;
            if (_held[k]) return;
            _held[k] = true;
            _pressed[k] = true;
        }
        else
        {
            if (!_held[k]) return;
            if (_pressed[k])
            {
                _releasePending[k] = true; // pressed and released between two frames
                return;
            }
            _held[k] = false;
            _released[k] = true;
        }
    }

    /// <summary>Reports the gamepad's left stick: x right, y up, at most 1 long (the host takes off its dead zone).</summary>
    public void SetStick(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        if (stick.Length() > 1f) stick = Vector2.Normalize(stick);
        if (stick == _stick) return;
        HostListener?.OnStick(stick);
        _stick = stick;
    }

    /// <summary>Reports a gamepad button down or up; a press and release between two frames still shows as a press.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        int b = (int)button;
        if ((uint)b >= (uint)PadButtonCount) return;
        HostListener?.OnPadButton(button, down);
        if (down)
        {
            _padReleasePending[b] = false;
            if (_padHeld[b]) return;
            _padHeld[b] = true;
            _padPressed[b] = true;
        }
        else if (_padHeld[b])
        {
            if (_padPressed[b]) _padReleasePending[b] = true; // pressed and released between two frames
            else _padHeld[b] = false;
        }
    }

    /// <summary>Lets go of every finger and key, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        HostListener?.OnReleaseAll();
        for (int i = 0; i < _orderCount; i++)
        {
            ref FingerSlot f = ref _slots[_order[i]];
            if (f.Phase == TouchPhase.Began) f.ReleasePending = true;
            else if (f.Phase is not TouchPhase.Ended) f.Phase = TouchPhase.Canceled;
        }
        for (int k = 1; k < KeyCount; k++) SetKeyCore((Key)k, false);
        for (int b = 0; b < PadButtonCount; b++)
        {
            if (_padPressed[b]) _padReleasePending[b] = true;
            else _padHeld[b] = false;
        }
        _stick = Vector2.Zero;
    }

    /// <summary>Closes the frame: lifted fingers go, the rest stand still until told otherwise; key edges clear.</summary>
    internal void EndFrame()
    {
        int w = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            int s = _order[i];
            ref FingerSlot f = ref _slots[s];
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                f.Used = false;
                continue;
            }
            f.Phase = f.ReleasePending ? TouchPhase.Ended : TouchPhase.Stationary;
            f.ReleasePending = false;
            f.FramePosition = f.Position;
            _order[w++] = s;
        }
        _orderCount = w;

        for (int b = 0; b < PadButtonCount; b++)
        {
            _padPressed[b] = false;
            if (!_padReleasePending[b]) continue;
            _padReleasePending[b] = false;
            _padHeld[b] = false;
        }

        for (int k = 1; k < KeyCount; k++)
        {
            _pressed[k] = false;
            _released[k] = false;
            if (_releasePending[k])
            {
                _releasePending[k] = false;
                _held[k] = false;
                _released[k] = true;
            }
        }
    }

    // ---- what the game reads ---------------------------------------------------------------

    /// <summary>The i-th finger on the screen, in the order the fingers went down.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_orderCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {_orderCount} touches this frame.");
        return ToTouch(in _slots[_order[index]]);
    }

    /// <summary>The finger with this id, if it is on the screen this frame.</summary>
    public bool TryGetFinger(int fingerId, out Touch touch)
    {
        int slot = FindSlot(fingerId);
        touch = slot < 0 ? default : ToTouch(in _slots[slot]);
        return slot >= 0;
    }

    /// <summary>True while the button is held, including its press frame and excluding its release frame (0 = left; others are not followed).</summary>
    public bool GetMouseButton(int button) => button == 0 && TryGetFinger(0, out Touch t) && !t.IsEnding;

    /// <summary>True in the frame the button went down.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && TryGetFinger(0, out Touch t) && t.Phase == TouchPhase.Began;

    /// <summary>True in the frame the button was let go.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && TryGetFinger(0, out Touch t) && t.IsEnding;

    /// <summary>The gamepad's left stick this frame: x right, y up, at most 1 long; zero without a gamepad.</summary>
    public Vector2 Stick => _stick;

    /// <summary>True while the gamepad button is held, its press frame included.</summary>
    public bool GetPadButton(PadButton button) => (uint)button < (uint)PadButtonCount && _padHeld[(int)button];

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetPadButtonDown(PadButton button) => (uint)button < (uint)PadButtonCount && _padPressed[(int)button];

    public bool GetKey(Key key) => (uint)key < (uint)KeyCount && _held[(int)key];

    public bool GetKeyDown(Key key) => (uint)key < (uint)KeyCount && _pressed[(int)key];

    public bool GetKeyUp(Key key) => (uint)key < (uint)KeyCount && _released[(int)key];

    /// <summary>"Horizontal" (D / right arrow minus A / left arrow) or "Vertical" (W / up minus S / down): -1, 0 or 1.</summary>
    public float GetAxis(string axisName)
    {
        switch (axisName)
        {
            case "Horizontal":
                return Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
            case "Vertical":
                return Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
            default:
                if (axisName != _lastUnknownAxis)
                {
                    _lastUnknownAxis = axisName; // say it once, not every frame
                    World.CurrentOrNull?.Logger.Write(LogLevel.Warning, $"Input: unknown axis \"{axisName}\"; it reads 0.");
                }
                return 0f;
        }
    }

    /// <summary>Both axes as a direction no longer than 1 (a diagonal is not faster).</summary>
    public Vector2 GetKeyboardDirection()
    {
        var v = new Vector2(GetAxis("Horizontal"), GetAxis("Vertical"));
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    private float Axis(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    private void Press(int fingerId, Vector2 position)
    {
        for (int s = 0; s < MaxFingers; s++)
        {
            if (_slots[s].Used) continue;
            _slots[s] = new FingerSlot
            {
                Used = true,
                FingerId = fingerId,
                Position = position,
                FramePosition = position,
                PressPosition = position,
                Phase = TouchPhase.Began,
            };
            _order[_orderCount++] = s;
            return;
        }
    }

    private int FindSlot(int fingerId)
    {
        for (int i = 0; i < _orderCount; i++)
        {
            int s = _order[i];
            if (_slots[s].FingerId == fingerId) return s;
        }
        return -1;
    }

    private static Touch ToTouch(in FingerSlot f) =>
        new(f.FingerId, f.Position, f.Phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.FramePosition, f.Phase) { PressPosition = f.PressPosition };

    private struct FingerSlot
    {
        public bool Used;
        public int FingerId;
        public Vector2 Position;
        public Vector2 FramePosition; // where the finger was when the frame began
        public Vector2 PressPosition;
        public TouchPhase Phase;
        public bool ReleasePending;
    }
}
