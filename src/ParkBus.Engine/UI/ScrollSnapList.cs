using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A horizontal list that always comes to rest with one item in the middle. The items are the
/// children of <see cref="Content"/>, laid out left to right <see cref="ItemSpacing"/> apart; the
/// list scrolls the content so that item <see cref="CenteredIndex"/> sits at the list's centre.
/// A finger drags the content (start the drag on any touch-catching element inside the list, so
/// give the list's own object a transparent image); on release it snaps to the nearest item, so a
/// drag past half an item moves to the next one. <see cref="OnIndexChanged"/> reports each change of
/// the centred item, while dragging and while snapping. Snapping runs on real time.
/// </summary>
public sealed class ScrollSnapList : Behaviour, IDragHandler
{
    private RectTransform? _content;
    private float _offset;
    private int _centered;
    private bool _animating;
    private float _animFrom, _animTo, _animTime;
    private bool _dragging;

    /// <summary>Called with the new centred index whenever it changes.</summary>
    public UiEvent<int> OnIndexChanged { get; } = new();

    /// <summary>The element whose children are the items; the list places it and them.</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            ApplyLayout();
        }
    }

    /// <summary>Distance between neighbouring items' centres in canvas units.</summary>
    public float ItemSpacing { get; set; } = 300f;

    /// <summary>Seconds an animated snap takes.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    public int ItemCount => _content?.Transform.ChildCount ?? 0;

    /// <summary>The item nearest the centre (the one the list rests on once it settles).</summary>
    public int CenteredIndex => _centered;

    /// <summary>How far the content is scrolled in canvas units: item i is centred at i × spacing.</summary>
    public float ScrollOffset => _offset;

    /// <summary>True while a finger drags the list or it is still gliding to an item.</summary>
    public bool IsMoving => _dragging || _animating;

    /// <summary>The centred item's object, or null for an empty list.</summary>
    public GameObject? CenteredItem => ItemCount == 0 ? null : _content!.Transform.GetChild(_centered).GameObject;

    /// <summary>Brings an item to the centre, gliding there or at once.</summary>
    public void SnapTo(int index, bool animated = true)
    {
        int n = ItemCount;
        if (n == 0) return;
        index = Math.Clamp(index, 0, n - 1);
        float target = index * ItemSpacing;
        if (!animated || SnapDuration <= 0f)
        {
            _animating = false;
            _offset = target;
            ApplyLayout();
            return;
        }
        _animating = true;
        _animFrom = _offset;
        _animTo = target;
        _animTime = 0f;
    }

    public ScrollSnapList SetContent(RectTransform content, float itemSpacing)
    {
        ItemSpacing = itemSpacing;
        Content = content;
        return this;
    }

    protected internal override void Start() => ApplyLayout();

    protected internal override void Update()
    {
        if (_animating)
        {
            _animTime += World.Clock.UnscaledDeltaTime;
            float t = MathUtil.Clamp01(_animTime / SnapDuration);
            float eased = 1f - (1f - t) * (1f - t) * (1f - t); // out-cubic: quick start, soft landing
            _offset = MathUtil.LerpUnclamped(_animFrom, _animTo, eased);
            if (t >= 1f)
            {
                _offset = _animTo;
                _animating = false;
            }
        }
        ApplyLayout();
    }

    void IDragHandler.OnBeginDrag(PointerEventData data)
    {
        _dragging = true;
        _animating = false;
    }

    void IDragHandler.OnDrag(PointerEventData data)
    {
        float scale = GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f;
        float max = Math.Max(0, ItemCount - 1) * ItemSpacing;
        float slack = ItemSpacing * 0.25f; // a little give at the ends, never enough to round past them
        _offset = Math.Clamp(_offset - data.Delta.X / scale, -slack, max + slack);
        ApplyLayout();
    }

    void IDragHandler.OnEndDrag(PointerEventData data)
    {
        _dragging = false;
        SnapTo(NearestIndex(), animated: true);
    }

    protected internal override void OnDisable()
    {
        if (_dragging) SnapTo(NearestIndex(), animated: false);
        _dragging = false;
    }

    private int NearestIndex()
    {
        int n = ItemCount;
        if (n == 0 || ItemSpacing <= 0f) return 0;
        return Math.Clamp((int)MathF.Round(_offset / ItemSpacing, MidpointRounding.AwayFromZero), 0, n - 1);
    }

    private void ApplyLayout()
    {
        if (_content == null) return;
        Transform t = _content.Transform;
        var middle = new Vector2(0.5f, 0.5f);
        _content.AnchorMin = middle;
        _content.AnchorMax = middle;
        _content.AnchoredPosition = new Vector2(-_offset, 0f);
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? item = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (item == null) continue;
            item.AnchorMin = middle;
            item.AnchorMax = middle;
            item.AnchoredPosition = new Vector2(i * ItemSpacing, 0f);
        }
        int index = NearestIndex();
        if (index == _centered) return;
        _centered = index;
        OnIndexChanged.Invoke(index);
    }
}
