using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Numbers that pop up over a point of the world and float away: "+3" over the bus when passengers
/// board, "+$20" over the player when cash reaches the wallet. A fixed pool of texts made at creation
/// is reused (the oldest one goes first when all are in the air), and each number's text is made once
/// and kept, so showing one costs nothing in a steady frame.
/// </summary>
public sealed class FloatingNumbers : Behaviour
{
    /// <summary>Numbers that can be in the air at once.</summary>
    public const int Capacity = 16;

    /// <summary>Seconds a number is shown.</summary>
    public const float LifeSeconds = 0.9f;

    /// <summary>Seconds of the pop as a number appears.</summary>
    public const float PopSeconds = 0.18f;

    /// <summary>World units a number rises over its life.</summary>
    public const float Rise = 1.6f;

    /// <summary>Sort order of its canvas: over the world's labels, under the panels.</summary>
    public const int CanvasOrder = -90;

    private readonly Entry[] _entries = new Entry[Capacity];
    private readonly Dictionary<int, string> _countTexts = new(64);
    private readonly Dictionary<int, string> _cashTexts = new(64);
    private Canvas? _canvas;
    private CameraDirector? _director;

    /// <summary>The world's numbers, made with their pool on first use.</summary>
    public static FloatingNumbers Of(World world)
    {
        FloatingNumbers? current = world.Get<InstanceSlot<FloatingNumbers>>().Value;
        if (current != null && !current.GameObject.IsDestroyed) return current;
        return new GameObject(world.Scene, "FloatingNumbers").AddComponent<FloatingNumbers>();
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<FloatingNumbers>>().Value = this;
        _canvas = UiFactory.CreateCanvas(World.Scene, "FloatingNumbers", CanvasOrder);
        for (int i = 0; i < _entries.Length; i++)
        {
            Text text = UiFactory.CreateText(_canvas.Transform, "Number" + i, "", 64f);
            text.RectTransform.SetSize(new Vector2(300f, 90f));
            text.Bold = true;
            text.ShrinkToFit = false;
            text.SetOutline(UiPalette.LabelOutline, 5f);
            text.GameObject.SetActive(false);
            _entries[i].Text = text;
        }
    }

    protected override void OnDestroy()
    {
        World.Get<InstanceSlot<FloatingNumbers>>().Release(this);
        if (_canvas != null && !_canvas.GameObject.IsDestroyed) _canvas.GameObject.Destroy();
    }

    /// <summary>"+<paramref name="count"/>" over <paramref name="follow"/> (at <paramref name="offset"/> above it), for passengers who came aboard.</summary>
    public void ShowCount(Transform? follow, Vector3 offset, int count) =>
        Show(follow, offset, Cached(_countTexts, count, false), UiPalette.White);

    /// <summary>"+$<paramref name="cash"/>" over <paramref name="follow"/>, for cash that reached the wallet.</summary>
    public void ShowCash(Transform? follow, Vector3 offset, int cash) =>
        Show(follow, offset, Cached(_cashTexts, cash, true), UiPalette.FloatingCash);

    /// <summary>The texts in the air, oldest first, for a look from outside.</summary>
    public void CopyShown(List<string> into)
    {
        into.Clear();
        for (int i = 0; i < _entries.Length; i++)
            if (_entries[i].Live) into.Add(_entries[i].Text!.Value);
    }

    /// <summary>Shows <paramref name="value"/> over <paramref name="follow"/> plus <paramref name="offset"/> (or at <paramref name="offset"/> in the world without one).</summary>
    public void Show(Transform? follow, Vector3 offset, string value, Color color)
    {
        int slot = 0;
        float oldest = -1f;
        for (int i = 0; i < _entries.Length; i++)
        {
            if (!_entries[i].Live)
            {
                slot = i;
                break;
            }
            if (_entries[i].Age > oldest)
            {
                oldest = _entries[i].Age;
                slot = i;
            }
        }
        ref Entry e = ref _entries[slot];
        e.Live = true;
        e.Age = 0f;
        e.Follow = follow;
        e.Offset = offset;
        e.Anchor = follow != null ? follow.Position + offset : offset;
        e.Color = color;
        e.Text!.Value = value;
        e.Text.Color = color;
        // a number shown twice in one frame stands a little apart, so both can be read
        e.Lift = 0f;
        for (int i = 0; i < _entries.Length; i++)
            if (i != slot && _entries[i].Live && _entries[i].Age < PopSeconds && _entries[i].Follow == follow) e.Lift += 0.5f;
    }

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        CameraDirector? director = _director;
        if (director == null || !director.IsActiveAndEnabled) director = _director = World.Scene.FindObjectOfType<CameraDirector>();
        InputState input = World.Input;
        for (int i = 0; i < _entries.Length; i++)
        {
            ref Entry e = ref _entries[i];
            if (!e.Live) continue;
            e.Age += dt;
            Text text = e.Text!;
            if (e.Age >= LifeSeconds)
            {
                e.Live = false;
                e.Follow = null;
                text.GameObject.SetActive(false);
                continue;
            }
            // a number over something that moves rides along with it while it is in the air
            if (e.Follow.Alive()) e.Anchor = e.Follow!.Position + e.Offset;
            float t = e.Age / LifeSeconds;
            float rise = 1f - (1f - t) * (1f - t);
            Vector3 point = e.Anchor + new Vector3(0f, e.Lift + Rise * rise, 0f);
            bool shown = director != null;
            Vector3 screen = default;
            if (director != null)
            {
                screen = director.WorldToScreen(point, input.ScreenWidth, input.ScreenHeight);
                shown = screen.Z > 0f;
            }
            if (text.GameObject.ActiveSelf != shown) text.GameObject.SetActive(shown);
            if (!shown) continue;
            RectTransform rect = text.RectTransform;
            rect.SetScreenPosition(new Vector2(screen.X, screen.Y));
            rect.LocalScale = new Vector2(PopScale(e.Age));
            float fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            text.Color = e.Color.WithAlpha(fade);
        }
    }

    /// <summary>The size of a number <paramref name="age"/> seconds after it appeared: out from nothing past full size, then settling.</summary>
    public static float PopScale(float age)
    {
        if (age >= PopSeconds) return 1f;
        float t = age / PopSeconds;
        return t < 0.6f ? 1.25f * (t / 0.6f) : 1.25f - 0.25f * ((t - 0.6f) / 0.4f);
    }

    private static string Cached(Dictionary<int, string> texts, int value, bool cash)
    {
        if (texts.TryGetValue(value, out string? text)) return text;
        text = cash ? "+" + ExtensionMethods.FormatCash(value) : "+" + value.ToString(CultureInfo.InvariantCulture);
        // a long session of ever new amounts must not grow the cache without end
        if (texts.Count >= 256) texts.Clear();
        texts[value] = text;
        return text;
    }

    private struct Entry
    {
        public Text? Text;
        public bool Live;
        public float Age;
        public float Lift;
        public Transform? Follow;
        public Vector3 Offset;
        public Vector3 Anchor;
        public Color Color;
    }
}
