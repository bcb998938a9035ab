/*
 * Checks which element a touch reaches and what a press, release or drag then does to buttons,
 * panels and listeners. PopupOverButton builds two overlapping buttons with click counters; the
 * tests change the popup or its listeners, send taps through InputScript, and compare the
 * counters. Some set the pointer directly and query UiEventSystem without stepping the world.
 * Later siblings and higher canvases are hit first, so the order of creation in the fixture
 * matters.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class UiEventSystemTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>A full-screen button under a popup panel that holds a button of its own in the middle.</summary>
    private sealed class PopupOverButton
    {
        public readonly World World;
        public readonly Button Back;
        public readonly Button Front;
        public readonly PanelGroup Popup;
        public int BackClicks, FrontClicks;

        /// <summary>
        /// The popup is created after the back button and so lies above it. The front button covers
        /// x 390..690 and y 900..1020, which means Centre hits it while (100, 100) reaches the back
        /// one. Without the back button nothing lies under the popup, so a test can tell a missed
        /// touch from one that fell through.
        /// </summary>
        public PopupOverButton(World world, bool withBack = true)
        {
            World = world;
            Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
            Back = UiFactory.CreateButton(canvas.Transform, "Back", Color.Gray);
            Back.RectTransform.Stretch();
            Back.OnClick.AddListener(() => BackClicks++);
            if (!withBack) Back.GameObject.SetActive(false);
            Popup = UiFactory.CreatePanel(canvas.Transform, "Popup");
            Front = UiFactory.CreateButton(Popup.Transform, "Front", Color.White, "OK");
            Front.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(300, 120));
            Front.OnClick.AddListener(() => FrontClicks++);
        }

        public UiEventSystem Events => UiEventSystem.Of(World);
    }

    [Fact]
    public void A_click_goes_to_the_top_most_button()
    {
        using var world = new World(1);
        var ui = new PopupOverButton(world);
        new InputScript(world).Tap(Centre).Tap(100, 100);

        Assert.Equal((1, 1), (ui.FrontClicks, ui.BackClicks));
    }

    [Fact]
    public void A_hidden_panel_lets_the_click_through_to_what_lies_beneath()
    {
        using var world = new World(1);
        var ui = new PopupOverButton(world);
        ui.Popup.Hide();
        // The pointer is placed but not pressed, so the two queries below can be made without
        // causing a click.
        world.Input.SetPointer(0, Centre, false);

        Assert.True(ui.Events.IsPointerOverUi()); // the back button is still there
        Assert.Same(ui.Back.TargetGraphic, ui.Events.HitTest(Centre));
        new InputScript(world).Tap(Centre);
        Assert.Equal((0, 1), (ui.FrontClicks, ui.BackClicks));
    }

    [Fact]
    public void A_panel_that_is_still_fading_out_already_ignores_touches()
    {
        using var world = new World(1);
        var ui = new PopupOverButton(world, withBack: false);
        // The panel is still visible at alpha 0.6; the two flags alone must be enough to make it
        // ignore the touch.
        ui.Popup.Interactable = false;
        ui.Popup.BlocksRaycasts = false;
        ui.Popup.Alpha = 0.6f; // half-way through its fade

        world.Input.SetPointer(0, Centre, false);
        Assert.False(ui.Events.IsPointerOverUi());
        new InputScript(world).Tap(Centre);
        Assert.Equal(0, ui.FrontClicks);
    }

    [Fact]
    public void A_non_interactable_panel_still_catches_the_touch_but_clicks_nothing()
    {
        using var world = new World(1);
        var ui = new PopupOverButton(world);
        // BlocksRaycasts stays on, so the front button still takes the hit and shields the back
        // one, though it may not click. Both counters stay at 0.
        ui.Popup.Interactable = false;

        world.Input.SetPointer(0, Centre, false);
        Assert.True(ui.Events.IsPointerOverUi());
        new InputScript(world).Tap(Centre);
        Assert.Equal((0, 0), (ui.FrontClicks, ui.BackClicks));
    }

    [Fact]
    public void A_click_needs_the_release_on_the_same_element_and_no_drag()
    {
        using var world = new World(1);
        var ui = new PopupOverButton(world);
        var script = new InputScript(world);

        // Neither button may count this: the front one lost the release and the back one never had
        // the press. The five held frames of the next press do not spoil its click.
        script.PressAt(Centre).DragTo(100, 100, frames: 3).Release(); // slid off the front button onto the back one
        script.PressAt(100, 100).Hold(5).Release();

        Assert.Equal((0, 1), (ui.FrontClicks, ui.BackClicks));
    }

    [Fact]
    public void Press_selects_the_button_tags_it_and_shows_the_pressed_tint()
    {
        using var world = new World(1);
        var ui = new PopupOverButton(world);
        var script = new InputScript(world);

        script.PressAt(Centre);
        Assert.Same(ui.Front.GameObject, ui.Events.SelectedObject);
        Assert.Equal(Button.ButtonTag, ui.Events.SelectedObject!.Tag);
        Assert.True(ui.Front.IsPressed);
        Assert.Equal(ui.Front.PressedTint, ui.Front.TargetGraphic!.Tint);
        script.Release();
        Assert.False(ui.Front.IsPressed);
        Assert.Equal(Color.White, ui.Front.TargetGraphic.Tint);

        // With the back button gone, (100, 100) is empty, and a tap on nothing must clear the
        // selection left by the earlier press.
        ui.Back.GameObject.SetActive(false);
        script.Tap(100, 100);
        Assert.Null(ui.Events.SelectedObject);
    }

    [Fact]
    public void Listeners_can_be_added_removed_and_cleared()
    {
        using var world = new World(1);
        var ui = new PopupOverButton(world);
        int a = 0, b = 0;
        void A() => a++;
        void B() => b++;
        // Drops the fixture's own click counter too, so FrontClicks is of no use in this test.
        ui.Front.OnClick.RemoveAllListeners();
        ui.Front.OnClick.AddListener(A);
        ui.Front.OnClick.AddListener(B);
        var script = new InputScript(world);

        script.Tap(Centre);
        // Naming A again makes a new delegate, so removal depends on delegate equality, which
        // compares method and target. A has then heard one tap and B two, and the third tap
        // reaches neither.
        ui.Front.OnClick.RemoveListener(A);
        script.Tap(Centre);
        ui.Front.OnClick.RemoveAllListeners();
        script.Tap(Centre);

        Assert.Equal((1, 2), (a, b));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        using var world = new World(1);
        var ui = new PopupOverButton(world);
        // The failing listener sits between the fixture's counter and the one added below, so both
        // sides of it are checked.
        ui.Front.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        int after = 0;
        ui.Front.OnClick.AddListener(() => after++);

        new InputScript(world).Tap(Centre);

        Assert.Equal((1, 1), (ui.FrontClicks, after));
        Assert.True(world.Logger.Contains("boom"));
    }

    [Fact]
    public void A_higher_canvas_takes_the_touch_before_a_lower_one()
    {
        using var world = new World(1);
        var ui = new PopupOverButton(world);
        Canvas overlay = UiFactory.CreateCanvas(world.Scene, "Overlay", sortOrder: 10);
        Button cover = UiFactory.CreateButton(overlay.Transform, "Cover", Color.Black);
        cover.RectTransform.Stretch();
        int covers = 0;
        cover.OnClick.AddListener(() => covers++);

        new InputScript(world).Tap(Centre);
        // Disabling the canvas component is enough to take the cover out of hit testing, so the
        // second tap falls through to the front button.
        overlay.Enabled = false;
        new InputScript(world).Tap(Centre);

        Assert.Equal((1, 1), (covers, ui.FrontClicks));
    }
}
