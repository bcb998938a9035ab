using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Keeps a panel whole on any screen. Sits on an element that fills its parent (a panel group, a
/// container): the panel's layout needs <see cref="DesignSize"/> canvas units; when the parent (less
/// <see cref="Insets"/>, a band kept free for what stands beside the panel) is smaller, the element
/// takes a larger area in its own units and is scaled down to cover exactly the space it has, so
/// everything under it shrinks together and stays where it was anchored (the middle, an edge, a
/// corner). With room enough it stands as laid out, scale 1.
/// <para>Applied when the element becomes active and whenever its parent's size changes (a resized
/// window), in the pass after all movement.</para>
/// </summary>
public sealed class ScreenFit : Behaviour
{
    /// <summary>The smallest scale it takes, so a tiny window cannot shrink a panel to nothing.</summary>
    public const float MinScale = 0.2f;

    private Vector2 _designSize = new(1080f, 1920f);
    private Vector4 _insets;
    private Vector2 _appliedFor = new(-1f, -1f);

    /// <summary>The canvas units the panel's layout needs, its margins included.</summary>
    public Vector2 DesignSize
    {
        get => _designSize;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) return;
            _designSize = value;
            _appliedFor = new Vector2(-1f, -1f);
        }
    }

    /// <summary>Bands of the parent kept free, in canvas units: left, bottom, right, top.</summary>
    public Vector4 Insets
    {
        get => _insets;
        set
        {
            _insets = Vector4.Max(value, Vector4.Zero);
            _appliedFor = new Vector2(-1f, -1f);
        }
    }

    /// <summary>The scale applied now (1 when the panel has room).</summary>
    public float Scale { get; private set; } = 1f;

    public ScreenFit Fit(Vector2 designSize, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        DesignSize = designSize;
        Insets = new Vector4(left, bottom, right, top);
        Apply();
        return this;
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    /// <summary>Fits the element to its parent's current size.</summary>
    public void Apply()
    {
        RectTransform? rt = GameObject.GetComponent<RectTransform>();
        RectTransform? parent = rt?.ParentRect;
        if (rt == null || parent == null) return;
        Vector2 room = parent.Size;
        if (room == _appliedFor) return;
        _appliedFor = room;
        var free = new Vector2(room.X - _insets.X - _insets.Z, room.Y - _insets.Y - _insets.W);
        if (free.X <= 0f || free.Y <= 0f) return;
        float s = MathF.Min(1f, MathF.Min(free.X / _designSize.X, free.Y / _designSize.Y));
        s = MathF.Max(MinScale, s);
        Scale = s;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = free / s - room;
        rt.AnchoredPosition = new Vector2((_insets.X - _insets.Z) * 0.5f, (_insets.Y - _insets.W) * 0.5f);
        rt.LocalScale = new Vector2(s, s);
    }
}
