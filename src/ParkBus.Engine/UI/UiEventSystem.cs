using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// The interface's touch handling for one world (<see cref="Of"/>): which element is under a finger,
/// clicks, drags and the selected object.
/// <para>Hit tests go through every shown canvas from the highest <see cref="Canvas.SortOrder"/> down,
/// and inside a canvas from the last-drawn element back (children before their parent, later
/// siblings first). The first live <see cref="Graphic"/> with <see cref="Graphic.RaycastTarget"/>
/// whose rectangle holds the point wins; a panel group with <see cref="PanelGroup.BlocksRaycasts"/>
/// off is skipped with everything below it.</para>
/// <para><see cref="Process"/> runs once per frame from the first canvas's <c>Update</c>: a finger
/// that goes down presses the element under it (its nearest <see cref="IPointerDownHandler"/>, and it
/// becomes the <see cref="SelectedObject"/> when it is a <see cref="Selectable"/>); moving past
/// <see cref="DragThreshold"/> starts a drag on its nearest <see cref="IDragHandler"/> and cancels
/// the click; lifting it over the element that caught the press clicks that element's nearest
/// <see cref="IPointerClickHandler"/>. Whether an element is interactable is up to the handler
/// (a button in a non-interactable panel ignores its click but still catches the touch).</para>
/// <para><see cref="IsPointerOverUi"/> tests at the moment it is asked, so it does not depend on the
/// order behaviours run in.</para>
/// </summary>
public sealed class UiEventSystem
{
    private readonly List<Canvas> _canvases = new(8);
    private readonly PointerEventData[] _pointers = new PointerEventData[InputState.MaxFingers];
    private World? _world;
    private bool _orderDirty;
    private int _registrations;
    private int _processedFrame = -1;

    public UiEventSystem()
    {
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new PointerEventData();
    }

    /// <summary>The event system of a world.</summary>
    public static UiEventSystem Of(World world)
    {
        UiEventSystem system = world.Get<UiEventSystem>();
        system._world ??= world;
        return system;
    }

    /// <summary>The event system of the current world.</summary>
    public static UiEventSystem Current => Of(World.Current);

    /// <summary>Screen pixels a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The button or slider last pressed; null after a press on nothing selectable.</summary>
    public GameObject? SelectedObject { get; set; }

    // a system fetched with world.Get<UiEventSystem>() before any canvas bound it takes the current world
    private World World => _world ??= World.Current;

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>True when the finger (0 = the mouse, pressed or not) is over an element that catches touches.</summary>
    public bool IsPointerOverUi(int fingerId = 0)
    {
        InputState input = World.Input;
        if (fingerId == 0) return HitTest(input.MousePosition) != null;
        return input.TryGetFinger(fingerId, out Touch t) && HitTest(t.Position) != null;
    }

    /// <summary>True when a screen point (pixels, y down) is over an element that catches touches.</summary>
    public bool IsPointOverUi(Vector2 screenPoint) => HitTest(screenPoint) != null;

    /// <summary>The top-most element that catches touches at a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        SortIfNeeded();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = _canvases[i];
            if (!c.IsShown) continue;
            Graphic? hit = HitNode(c.Transform, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every graphic to draw this frame, bottom to top:
    /// shown canvases by sort order, each in tree order. Inactive objects, disabled graphics and
    /// panels faded to nothing are left out. For each: the colour is <see cref="Graphic.GetDrawColor"/>
    /// (panel fades and button tints applied); the place is <see cref="RectTransform.GetScreenCorners"/>
    /// (or <see cref="RectTransform.ScreenPivot"/>, <see cref="RectTransform.Size"/> times the scale,
    /// <see cref="RectTransform.Pivot"/> and <see cref="RectTransform.ScreenRotation"/> for a rotated
    /// rectangle); sizes in canvas units (corner radius, font size) scale by
    /// <see cref="RectTransform.ScreenScale"/>. An <see cref="Image"/> adds its icon and fill
    /// (<see cref="Image.GetFilledScreenCorners"/>, <see cref="Image.GetRadialArc"/>), a
    /// <see cref="Text"/> its string and style, a <see cref="ShineSweep"/> on the same object its bar.
    /// </summary>
    public void CollectDrawList(List<Graphic> into)
    {
        into.Clear();
        SortIfNeeded();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            if (c.IsShown) CollectNode(c.Transform, into);
        }
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Delivers this frame's presses, drags and clicks; runs once per frame however often it is called.</summary>
    public void Process()
    {
        World world = World;
        int frame = world.Clock.FrameCount;
        if (_processedFrame == frame) return;
        _processedFrame = frame;

        InputState input = world.Input;
        for (int i = 0; i < _pointers.Length; i++) _pointers[i].Seen = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            PointerEventData? d = FindPointer(t.FingerId);
            if (t.Phase == TouchPhase.Began)
            {
                if (d != null) Cancel(d); // a press we never saw end
                d = ClaimPointer(t.FingerId);
                if (d == null) continue;
                d.Seen = true;
                Press(d, t);
                continue;
            }
            if (d == null) continue; // went down while no canvas was listening
            d.Seen = true;
            d.Delta = t.Position - d.Position;
            d.Position = t.Position;
            if (t.Phase == TouchPhase.Moved) Move(d);
            else if (t.Phase == TouchPhase.Ended) Lift(d, click: true);
            else if (t.Phase == TouchPhase.Canceled) Lift(d, click: false);
        }
        for (int i = 0; i < _pointers.Length; i++)
        {
            PointerEventData d = _pointers[i];
            if (d.InUse && !d.Seen) Cancel(d);
        }
    }

    private void Press(PointerEventData d, Touch t)
    {
        d.Position = t.Position;
        d.PressPosition = t.Position;
        d.Delta = Vector2.Zero;
        Graphic? hit = HitTest(t.Position);
        GameObject? go = hit?.GameObject;
        d.PressedObject = go;
        d.DownHandler = FindHandler<IPointerDownHandler>(go);
        d.ClickHandler = FindHandler<IPointerClickHandler>(go);
        d.DragHandler = FindHandler<IDragHandler>(go);
        Selectable? selectable = FindHandler<Selectable>(go);
        SelectedObject = selectable != null && selectable.IsInteractable() ? selectable.GameObject : null;
        if (d.DownHandler != null) Deliver(d.DownHandler, d, Call.Down);
    }

    private void Move(PointerEventData d)
    {
        if (d.DragHandler == null) return;
        if (!d.Dragging)
        {
            if (Vector2.Distance(d.Position, d.PressPosition) < DragThreshold) return;
            d.Dragging = true;
            d.ClickHandler = null; // a drag is not a click
            Deliver(d.DragHandler, d, Call.BeginDrag);
            d.Delta = d.Position - d.PressPosition; // the first drag step covers the way from the press, so content stays under the finger
        }
        Deliver(d.DragHandler, d, Call.Drag);
    }

    private void Lift(PointerEventData d, bool click)
    {
        IPointerDownHandler? down = d.DownHandler;
        if (down != null) Deliver(down, d, Call.Up);
        if (d.Dragging && d.DragHandler != null) Deliver(d.DragHandler, d, Call.EndDrag);
        else if (click && d.ClickHandler != null)
        {
            Graphic? hit = HitTest(d.Position);
            IPointerClickHandler? now = FindHandler<IPointerClickHandler>(hit?.GameObject);
            if (now != null && ReferenceEquals(now, d.ClickHandler)) Deliver(now, d, Call.Click);
        }
        d.Clear();
    }

    private void Cancel(PointerEventData d) => Lift(d, click: false);

    // ---- canvases ---------------------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _registrations++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        if (SelectedObject != null && SelectedObject.Transform.IsChildOf(canvas.Transform)) SelectedObject = null;
    }

    internal void CanvasOrderChanged() => _orderDirty = true;

    private void SortIfNeeded()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // insertion sort: stable, allocation-free, and the list is short
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder;

    // ---- tree walks -------------------------------------------------------------------------

    private static Graphic? HitNode(Transform t, Vector2 point)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        PanelGroup? group = go.GetComponent<PanelGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            Transform child = t.GetChild(i);
            if (child.GameObject.GetComponent<Canvas>() != null) continue; // a canvas inside a canvas is walked on its own
            Graphic? hit = HitNode(child, point);
            if (hit != null) return hit;
        }
        Graphic? g = go.GetComponent<Graphic>();
        if (g != null && g.Enabled && g.RaycastTarget && g.RectTransform.Contains(point)) return g;
        return null;
    }

    private static void CollectNode(Transform t, List<Graphic> into)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        PanelGroup? group = go.GetComponent<PanelGroup>();
        if (group != null && group.Enabled && group.Alpha <= 0f) return;
        Graphic? g = go.GetComponent<Graphic>();
        if (g != null && g.Enabled) into.Add(g);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.GameObject.GetComponent<Canvas>() != null) continue;
            CollectNode(child, into);
        }
    }

    private static T? FindHandler<T>(GameObject? go) where T : class
    {
        for (Transform? t = go?.Transform; t != null; t = t.Parent)
        {
            T? h = t.GameObject.GetComponent<T>();
            if (h != null) return h;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---- pointer slots ----------------------------------------------------------------------

    private PointerEventData? FindPointer(int fingerId)
    {
        for (int i = 0; i < _pointers.Length; i++)
        {
            PointerEventData d = _pointers[i];
            if (d.InUse && d.FingerId == fingerId) return d;
        }
        return null;
    }

    private PointerEventData? ClaimPointer(int fingerId)
    {
        for (int i = 0; i < _pointers.Length; i++)
        {
            PointerEventData d = _pointers[i];
            if (d.InUse) continue;
            d.Clear();
            d.InUse = true;
            d.FingerId = fingerId;
            return d;
        }
        return null;
    }

    private enum Call { Down, Up, Click, BeginDrag, Drag, EndDrag }

    // one switch instead of a delegate per call, so delivering allocates nothing
    private void Deliver(object handler, PointerEventData d, Call call)
    {
        try
        {
            switch (call)
            {
                case Call.Down: ((IPointerDownHandler)handler).OnPointerDown(d); break;
                case Call.Up: ((IPointerDownHandler)handler).OnPointerUp(d); break;
                case Call.Click: ((IPointerClickHandler)handler).OnPointerClick(d); break;
                case Call.BeginDrag: ((IDragHandler)handler).OnBeginDrag(d); break;
                case Call.Drag: ((IDragHandler)handler).OnDrag(d); break;
                case Call.EndDrag: ((IDragHandler)handler).OnEndDrag(d); break;
            }
        }
        catch (Exception e)
        {
            World.Logger.Write(LogLevel.Error, $"Interface handler {handler.GetType().Name}.{call} failed: {e}");
        }
    }
}
