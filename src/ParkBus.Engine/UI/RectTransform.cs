using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Placement of an interface element inside its parent's rectangle. The object's 3D transform is
/// ignored for interface elements; only the parent/child links and the sibling order (the draw
/// order: later siblings draw on top) come from it.
/// <para>Canvas units: the reference resolution's pixels, x to the right and y up, as designers
/// lay screens out. <see cref="AnchorMin"/>/<see cref="AnchorMax"/> are fractions of the parent
/// rectangle (0,0 = bottom-left, 1,1 = top-right); <see cref="Pivot"/> is a fraction of this
/// rectangle; <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point;
/// <see cref="SizeDelta"/> is the size added to the anchors' span (the plain size when both anchors
/// are equal). Scale and rotation (degrees, counter-clockwise) act about the pivot.</para>
/// <para>Screen results (<see cref="GetScreenRect"/>, <see cref="GetScreenCorners"/>,
/// <see cref="Contains"/>) are in window pixels with y down. They are computed on demand and
/// cached until this element, an ancestor or the canvas changes.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _localScale = Vector2.One;
    private float _rotation;

    private int _version;
    private int _cachedVersion = -1;
    private int _cachedParentStamp = -1;
    private object? _cachedParent;
    private int _stamp;
    private Vector2 _size;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Canvas? _canvas;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector2 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise on the screen.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            if (_rotation == value) return;
            _rotation = value;
            _version++;
        }
    }

    /// <summary>The element's size in canvas units, anchors included.</summary>
    public Vector2 Size
    {
        get
        {
            Validate();
            return _size;
        }
    }

    /// <summary>The canvas this element is drawn on, or null when it hangs outside every canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Validate();
            return _canvas;
        }
    }

    /// <summary>The parent element's rect transform (null for a canvas root or an element outside any canvas).</summary>
    public RectTransform? ParentRect => GetComponent<Canvas>() != null ? null : Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Maps this element's local canvas units (origin at the pivot, y up) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Validate();
            return _toScreen;
        }
    }

    /// <summary>The local rectangle's lower-left corner relative to the pivot, in canvas units.</summary>
    public Vector2 LocalRectMin => -_pivot * Size;

    /// <summary>Where the pivot is on the screen.</summary>
    public Vector2 ScreenPivot => LocalToScreen.Translation;

    /// <summary>The element's rotation on the screen in degrees, clockwise (as window libraries draw), with every ancestor's.</summary>
    public float ScreenRotation
    {
        get
        {
            Matrix3x2 m = LocalToScreen;
            return MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg; // y points down on the screen, so this turns clockwise
        }
    }

    /// <summary>Pixels per canvas unit along the element's own x and y axes (scales of the canvas and every ancestor).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Matrix3x2 m = LocalToScreen;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    // ---- setters for builders ------------------------------------------------------------

    /// <summary>Both anchors at one point of the parent (0,0 bottom-left .. 1,1 top-right), with the size in canvas units.</summary>
    public RectTransform SetAnchor(Vector2 anchor, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top) in canvas units.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    public RectTransform SetPivot(Vector2 pivot)
    {
        Pivot = pivot;
        return this;
    }

    public RectTransform SetPosition(Vector2 anchoredPosition)
    {
        AnchoredPosition = anchoredPosition;
        return this;
    }

    public RectTransform SetSize(Vector2 sizeDelta)
    {
        SizeDelta = sizeDelta;
        return this;
    }

    // ---- screen queries ------------------------------------------------------------------

    /// <summary>The screen rectangle (pixels, y down): exact for unrotated elements, the bounds of the corners otherwise.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Writes the four screen corners: top-left, top-right, bottom-right, bottom-left (as seen unrotated).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Validate();
        Vector2 min = -_pivot * _size;
        Vector2 max = min + _size;
        corners[0] = Vector2.Transform(new Vector2(min.X, max.Y), _toScreen);
        corners[1] = Vector2.Transform(max, _toScreen);
        corners[2] = Vector2.Transform(new Vector2(max.X, min.Y), _toScreen);
        corners[3] = Vector2.Transform(min, _toScreen);
    }

    /// <summary>True when the screen point (pixels, y down) falls inside the element, rotation and scale included.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (!ScreenToLocal(screenPoint, out Vector2 local)) return false;
        Vector2 min = -_pivot * _size;
        Vector2 max = min + _size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The screen point in this element's local canvas units (origin at the pivot, y up); false when the element has no area on the screen.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Validate();
        if (!Matrix3x2.Invert(_toScreen, out Matrix3x2 inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>The point at fractions (0,0 bottom-left .. 1,1 top-right) of the element, on the screen.</summary>
    public Vector2 GetScreenPoint(Vector2 normalized)
    {
        Validate();
        Vector2 local = -_pivot * _size + normalized * _size;
        return Vector2.Transform(local, _toScreen);
    }

    /// <summary>Moves the element so that its pivot sits on the screen point.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        RectTransform? parent = ParentRect;
        Matrix3x2 parentToScreen = parent != null ? parent.LocalToScreen : CanvasRootToScreen();
        if (!Matrix3x2.Invert(parentToScreen, out Matrix3x2 inv)) return;
        Vector2 inParent = Vector2.Transform(screenPoint, inv);
        AnchoredPosition += inParent - PivotInParent(parent);
    }

    /// <summary>Grows each time this element's screen placement may have changed.</summary>
    public int LayoutStamp
    {
        get
        {
            Validate();
            return _stamp;
        }
    }

    // ---- layout ------------------------------------------------------------------------

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _version++;
    }

    private Matrix3x2 CanvasRootToScreen() => GetComponentInParent<Canvas>()?.RectTransform.LocalToScreen ?? Matrix3x2.Identity;

    private Vector2 PivotInParent(RectTransform? parent)
    {
        Vector2 pMin = Vector2.Zero, pSize = Vector2.Zero;
        if (parent != null)
        {
            pSize = parent.Size;
            pMin = -parent._pivot * pSize;
        }
        Vector2 aMin = pMin + _anchorMin * pSize;
        Vector2 aMax = pMin + _anchorMax * pSize;
        return aMin + (aMax - aMin) * _pivot + _anchoredPosition;
    }

    /// <summary>Brings the cached size and screen matrix up to date with this element, its ancestors and the canvas.</summary>
    private void Validate()
    {
        Canvas? ownCanvas = GetComponent<Canvas>();
        RectTransform? parent = null;
        object? parentKey;
        int parentStamp;
        if (ownCanvas != null)
        {
            parentKey = ownCanvas;
            parentStamp = ownCanvas.ScreenStamp;
        }
        else
        {
            parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
            parentKey = parent;
            parentStamp = parent?.LayoutStamp ?? 0;
        }
        if (_cachedVersion == _version && ReferenceEquals(_cachedParent, parentKey) && _cachedParentStamp == parentStamp) return;

        if (ownCanvas != null)
        {
            // the canvas root covers the whole screen whatever its own anchors say
            _canvas = ownCanvas;
            Vector2 units = ownCanvas.CanvasSize;
            float s = ownCanvas.ScaleFactor;
            _size = units;
            Vector2 screen = ownCanvas.ScreenSize;
            Vector2 p = -_pivot * units; // the canvas's lower-left corner in its local units
            _toScreen = new Matrix3x2(s, 0f, 0f, -s, -p.X * s, screen.Y + p.Y * s);
        }
        else
        {
            _canvas = parent?._canvas;
            Vector2 pSize = parent?._size ?? Vector2.Zero;
            Vector2 span = (_anchorMax - _anchorMin) * pSize;
            _size = span + _sizeDelta;
            Matrix3x2 local = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(_rotation * MathUtil.Deg2Rad);
            local.Translation = PivotInParent(parent);
            _toScreen = parent != null ? local * parent._toScreen : local;
        }
        _cachedVersion = _version;
        _cachedParent = parentKey;
        _cachedParentStamp = parentStamp;
        _stamp++;
    }
}
