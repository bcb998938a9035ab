using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A text that hangs over a point of the world, such as the price over an unlock spot. The text is
/// an element of a shared label canvas (drawn under the rest of the interface); each frame after all
/// movement it is moved to where the camera sees the point, and hidden while the point is behind the
/// camera or far from it, or while this component's object is switched off.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    /// <summary>Sort order of the label canvas: under every other canvas.</summary>
    public const int CanvasOrder = -100;

    private Text? _text;

    /// <summary>World offset of the text above this object.</summary>
    public Vector3 offset = new(0f, 0.6f, 0f);

    /// <summary>Farther from the camera than this the text is hidden: far labels only crowd the top of the screen.</summary>
    public float maxDistance = 40f;

    /// <summary>The text element; made with the component.</summary>
    public Text Text => _text ??= MakeText();

    public WorldLabel SetText(string value)
    {
        Text.Value = value;
        return this;
    }

    protected override void OnEnable() => Text.GameObject.SetActive(true);

    protected override void OnDisable()
    {
        if (_text != null && !_text.GameObject.IsDestroyed) _text.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_text != null) _text.GameObject.Destroy();
    }

    protected override void LateUpdate()
    {
        CameraDirector? director = Director(World);
        if (director == null) return;
        InputState input = World.Input;
        Vector3 point = Transform.Position + offset;
        Vector3 screen = director.WorldToScreen(point, input.ScreenWidth, input.ScreenHeight);
        RectTransform rect = Text.RectTransform;
        bool inFront = screen.Z > 0f && Vector3.DistanceSquared(point, director.Output.Position) <= maxDistance * maxDistance;
        if (rect.GameObject.ActiveSelf != inFront) rect.GameObject.SetActive(inFront);
        if (inFront) rect.SetScreenPosition(new Vector2(screen.X, screen.Y));
    }

    private Text MakeText()
    {
        Canvas canvas = LabelCanvas(World);
        Text text = UiFactory.CreateText(canvas.Transform, GameObject.Name + "Label", "", 54f);
        text.RectTransform.SetSize(new Vector2(260f, 80f));
        text.Bold = true;
        text.SetOutline(UiPalette.LabelOutline, 4f);
        return text;
    }

    /// <summary>The camera the labels follow, looked up at most once a frame for all of them.</summary>
    private static CameraDirector? Director(World world)
    {
        CanvasSlot slot = world.Get<CanvasSlot>();
        if (slot.Director is { IsActiveAndEnabled: true }) return slot.Director;
        int frame = world.Clock.FrameCount;
        if (slot.LookedUpFrame == frame) return null;
        slot.LookedUpFrame = frame;
        slot.Director = world.Scene.FindObjectOfType<CameraDirector>();
        return slot.Director;
    }

    /// <summary>The world's label canvas, made on first use.</summary>
    private static Canvas LabelCanvas(World world)
    {
        CanvasSlot slot = world.Get<CanvasSlot>();
        if (slot.Canvas == null || slot.Canvas.IsDestroyed) slot.Canvas = UiFactory.CreateCanvas(world.Scene, "WorldLabels", CanvasOrder);
        return slot.Canvas;
    }

    private sealed class CanvasSlot
    {
        public Canvas? Canvas;
        public CameraDirector? Director;
        public int LookedUpFrame = -1;
    }
}
