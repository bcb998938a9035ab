/*
 * Checks how pop-up panels fade and take touches, and how a press on a button sounds and looks.
 * Each test puts one button in the middle of a panel, starts a fade or a press, runs a few frames
 * at 60 per second and reads the alpha, scale or click count. The input is scripted at the
 * button's position, so it passes through the same hit test that a hidden or fading panel has to
 * refuse.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

public class InterfaceBehaviourTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Has to lie on the button, which Popup anchors at the middle of its panel; off the button,
    /// the tests that expect no click would pass without proving anything.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>A pop-up panel holding one button in the middle of the screen.</summary>
    private sealed class Popup
    {
        public readonly PanelGroup Panel;
        public readonly Button Button;
        public int Clicks;

        public Popup(World world)
        {
            Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
            Panel = UiFactory.CreatePanel(canvas.Transform, "Popup");
            Button = UiFactory.CreateButton(Panel.Transform, "OK", Color.White, "OK");
            Button.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(300, 120));
            Button.OnClick.AddListener(() => Clicks++);
        }
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    [Fact]
    public void A_panel_hidden_during_a_fade_ignores_touches_and_stays_hidden()
    {
        using var world = new World(1);
        var popup = new Popup(world);
        popup.Panel.HideCanvas();
        popup.Panel.SmoothShowCanvas();
        Run(world, 5);
        // After five frames, about 0.08 s, the fade must still be under way, or the hide below
        // would not interrupt anything.
        Assert.InRange(popup.Panel.Alpha, 0.05f, 0.95f);

        popup.Panel.HideCanvas();
        Assert.False(UiEventSystem.Of(world).IsPointOverUi(Centre));
        new InputScript(world).Tap(Centre);
        // Gives an interrupted fade-in time to go on, so the alpha check fails if it was not
        // cancelled.
        Run(world, 20);

        Assert.Equal(0, popup.Clicks);
        Assert.Equal(0f, popup.Panel.Alpha); // the fade-in it cut short does not bring it back
    }

    [Fact]
    public void A_panel_fading_out_lets_touches_through_at_once_and_one_shown_mid_fade_stays_shown()
    {
        using var world = new World(1);
        var popup = new Popup(world);
        popup.Panel.SmoothHideCanvas();
        Run(world, 5);
        Assert.True(popup.Panel.Alpha > 0f);
        // The panel is still partly visible, yet the tap must not count: touches are refused from
        // the start of the fade-out, not from its end.
        new InputScript(world).Tap(Centre);
        Assert.Equal(0, popup.Clicks);

        popup.Panel.ShowCanvas();
        Run(world, 30);
        Assert.Equal(1f, popup.Panel.Alpha);
        new InputScript(world).Tap(Centre);
        Assert.Equal(1, popup.Clicks);
    }

    [Fact]
    public void Fades_and_the_delayed_show_run_on_real_time()
    {
        using var world = new World(1);
        var popup = new Popup(world);
        popup.Panel.HideCanvas();
        // Stops game time, so any progress from here on must come from unscaled time.
        world.Clock.TimeScale = 0f;

        popup.Panel.ShowCanvasWithDelay();
        // Touches are accepted at once while the alpha is still 0. It stays 0 for 55 frames, about
        // 0.92 s, and is full by frame 80, about 1.33 s.
        Assert.True(popup.Panel.Interactable && popup.Panel.BlocksRaycasts);
        Run(world, 55);
        Assert.Equal(0f, popup.Panel.Alpha);
        Run(world, 25);
        Assert.Equal(1f, popup.Panel.Alpha);

        popup.Button.RectTransform.ScaleUIWithEase(false, 0.15f, Ease.InOutBack);
        // 12 frames are 0.2 s, past the 0.15 s of the ease. Only X shrinks to 0; Y keeps its
        // scale.
        Run(world, 12);
        Assert.Equal(0f, popup.Button.RectTransform.LocalScale.X, 3);
        Assert.Equal(1f, popup.Button.RectTransform.LocalScale.Y);
    }

    [Theory]
    [InlineData("Button", true)]
    [InlineData("Panel", false)]
    public void A_press_clicks_and_dips_only_on_a_selected_object_tagged_button(string tag, bool clicks)
    {
        using var world = new World(1);
        AudioManager audio;
        Popup popup;
        using (world.Scene.BeginBuild())
        {
            audio = new GameObject("Audio").AddComponent<AudioManager>().CreateDefaultTable();
            new GameObject("Animator").AddComponent<BtnAnimator>().SetAnimation(0.1f, 0.8f, Ease.Linear);
            popup = new Popup(world);
            popup.Button.GameObject.Tag = tag;
        }
        world.Step(Frame);

        new InputScript(world).PressAt(Centre);

        // The object is selected in both rows, so the tag alone decides whether the sound and the
        // dip follow.
        Assert.Same(popup.Button.GameObject, UiEventSystem.Of(world).SelectedObject);
        Assert.Equal(clicks, audio.Find("Btn")!.source!.IsPlaying);
        Run(world, 5);
        float x = popup.Button.RectTransform.LocalScale.X;
        // The range takes in a dip that is still running as well as one that has reached the set
        // scale of 0.8.
        if (clicks) Assert.InRange(x, 0.8f, 0.95f);
        else Assert.Equal(1f, x);
    }
}
