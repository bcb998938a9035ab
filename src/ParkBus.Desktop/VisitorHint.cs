using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>
/// A line at the bottom of the screen that tells the player how to bring visitors while the park
/// has none (until the bus drives, the C key is the way); in the park only, where visitors are
/// wanted. Checked a few times a second.
/// </summary>
public sealed class VisitorHint : Behaviour
{
    private const float CheckEvery = 0.25f;

    private Text? _text;
    private float _untilCheck;

    /// <summary>Adds the hint to the game's interface.</summary>
    public static VisitorHint AddTo(Canvas canvas)
    {
        Text text = UiFactory.CreateText(canvas.Transform, "VisitorHint", "Press C to bring visitors", 56f);
        text.SetStyle(56f, Color.White).SetOutline(new Color(0.16f, 0.2f, 0.36f), 6f);
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(900f, 100f)).SetPosition(new Vector2(0f, 170f));
        VisitorHint hint = text.GameObject.AddComponent<VisitorHint>();
        hint._text = text;
        return hint;
    }

    protected override void Update()
    {
        _untilCheck -= Time.UnscaledDeltaTime;
        if (_untilCheck > 0f || _text == null) return;
        _untilCheck = CheckEvery;
        PersonsManager? persons = PersonsManager.Instance;
        bool inPark = GameStateHandler.Instance is not { } mode || mode.curState == GameState.ParkState;
        bool show = inPark && persons != null && !persons.CheckIfPersonsAvailable();
        if (_text.Enabled != show) _text.Enabled = show;
    }
}
