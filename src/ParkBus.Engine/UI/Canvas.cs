using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// The root of a screen of interface elements: every element below this object (each with a
/// <see cref="RectTransform"/>) is laid out on it and drawn over the 3D view, canvases in
/// <see cref="SortOrder"/> (higher on top), elements in tree order (children after their parent,
/// later siblings on top).
/// <para>A canvas follows the screen size the program gives <see cref="InputState.BeginFrame"/>;
/// <see cref="SetScreenSize"/> pins it to another size instead (drawing off-screen, tests).</para>
/// <para>Every object in a canvas tree carries a <see cref="RectTransform"/>. A canvas placed under
/// another canvas is a screen of its own: it covers the whole screen and sorts by its own order.</para>
/// <para>Its <c>Update</c> also runs the world's <see cref="UiEventSystem"/> once per frame (hit
/// tests, clicks, drags), so clicks are delivered during the <c>Update</c> pass.</para>
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match = 0.5f;
    private int _sortOrder;
    private Vector2 _screen;
    private bool _pinned;
    private int _settingsVersion;
    private int _stamp;
    private int _stampVersion = -1;
    private Vector2 _stampScreen;
    private float _scale = 1f;
    private RectTransform? _rect;

    internal int RegistrationOrder;

    /// <summary>The layout size designers work at, in canvas units (portrait 1080 x 1920 by default).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) return;
            _referenceResolution = value;
            _settingsVersion++;
        }
    }

    /// <summary>0 fits the reference width to the window, 1 its height, between blends them.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = MathUtil.Clamp01(value);
            _settingsVersion++;
        }
    }

    /// <summary>Canvases with a higher order draw on top and get touches first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (GameObjectOrNull != null) UiEventSystem.Of(World).CanvasOrderChanged();
        }
    }

    /// <summary>The canvas's own rectangle, covering the whole screen.</summary>
    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True when the canvas is drawn and takes touches: enabled on an active object.</summary>
    public bool IsShown => IsActiveAndEnabled;

    /// <summary>The screen size in pixels the canvas lays out for.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            Refresh();
            return _screen;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return _scale;
        }
    }

    /// <summary>The screen in canvas units (the screen size divided by <see cref="ScaleFactor"/>).</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    /// <summary>Grows each time the screen size or the scaling changes.</summary>
    public int ScreenStamp
    {
        get
        {
            Refresh();
            return _stamp;
        }
    }

    /// <summary>Lays out for this screen size from now on instead of following the input's.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        _pinned = true;
        _screen = new Vector2(width, height);
    }

    public Canvas SetReference(float width, float height, float match = 0.5f)
    {
        ReferenceResolution = new Vector2(width, height);
        MatchWidthOrHeight = match;
        return this;
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UiEventSystem.Of(World).Register(this);

    protected internal override void OnDisable() => UiEventSystem.Of(World).Unregister(this);

    protected internal override void Update() => UiEventSystem.Of(World).Process();

    private void Refresh()
    {
        if (!_pinned && GameObjectOrNull != null)
        {
            InputState input = World.Input;
            _screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        }
        if (_stampVersion == _settingsVersion && _stampScreen == _screen) return;
        _scale = ComputeScale();
        _stampVersion = _settingsVersion;
        _stampScreen = _screen;
        _stamp++;
    }

    private float ComputeScale()
    {
        if (_screen.X <= 0f || _screen.Y <= 0f) return 1f; // no screen yet
        // blend in log space so that a window twice as wide and half as tall keeps the scale at 1 with match 0.5
        float w = MathF.Log2(_screen.X / _referenceResolution.X);
        float h = MathF.Log2(_screen.Y / _referenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * _match);
    }
}
