using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Pauses the game while its window is not the one the player uses (the input's focus, which the
/// window and a replay report): scaled time stops, the sound holds, and a notice over everything says
/// "Paused" until the window has focus again, when time runs on at the scale it had.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public const string Title = "Paused";
    public const string Hint = "Click the window to play on";

    /// <summary>Above every other canvas of the game, the screen wipe's included.</summary>
    public const int CanvasOrder = 200;

    public PanelGroup? notice;

    private bool _paused;
    private float _scaleBefore = 1f;

    private bool _held;

    public bool IsPaused => _paused;

    /// <summary>Pauses as if the window had lost focus, whatever the window says (the notice's own screen, --show paused).</summary>
    public void HoldPaused() => _held = true;

    protected override void Update()
    {
        bool away = !World.Input.Focused || _held;
        if (away == _paused) return;
        _paused = away;
        AudioMixer mixer = World.Get<AudioMixer>();
        if (away)
        {
            _scaleBefore = World.Clock.TimeScale;
            World.Clock.TimeScale = 0f;
            mixer.Paused = true;
            notice?.ShowCanvas();
            Log.Info("Paused: the window lost focus");
        }
        else
        {
            World.Clock.TimeScale = _scaleBefore;
            mixer.Paused = false;
            notice?.HideCanvas();
            Log.Info("Playing on: the window has focus again");
        }
    }

    /// <summary>The notice on its own canvas, hidden, with the pause watching the focus.</summary>
    public static FocusPause Build(Scene scene, Color card, Color ink)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene, "PauseInterface", CanvasOrder);
        PanelGroup group = UiFactory.CreatePanel(canvas.Transform, "PauseNotice");
        Image dim = UiFactory.CreateImage(group.Transform, "Dim", UiPalette.DimDeep);
        dim.RectTransform.Stretch();
        Image back = UiFactory.CreateImage(group.Transform, "Card", card.WithAlpha(1f)).SetRounded(60f);
        back.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(820f, 420f));
        // the two bars of a pause sign beside the word
        for (int i = 0; i < 2; i++)
        {
            Image bar = UiFactory.CreateImage(back.Transform, "Bar" + i, ink).SetRounded(12f);
            bar.RaycastTarget = false;
            bar.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(36f, 120f)).SetPosition(new Vector2(-250f + i * 60f, 60f));
        }
        Text title = UiFactory.CreateText(back.Transform, "Title", Title, 100f);
        title.SetStyle(100f, ink);
        title.Bold = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(420f, 140f)).SetPosition(new Vector2(70f, 60f));
        Text hint = UiFactory.CreateText(back.Transform, "Hint", Hint, 50f);
        hint.SetStyle(50f, ink);
        hint.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(740f, 80f)).SetPosition(new Vector2(0f, -90f));
        group.HideCanvas();
        FocusPause pause = canvas.GameObject.AddComponent<FocusPause>();
        pause.notice = group;
        return pause;
    }
}
