/*
 * Builds one screen and times it under different kinds of input. Run feeds a scripted pointer or
 * starts a particle burst through the callback it gives to Measure, which calls it before each
 * world step; MeasureWalk times the reading of the finished screen without stepping. The cases
 * share one world and run in order, so each starts from the state the previous one left, and a
 * finger must be released before the next press.
 */
using System.Diagnostics;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Bench;

/// <summary>
/// What the interface costs per frame: a park screen of about 300 elements (panels, buttons with
/// labels, bars, a pie timer, a shop list, a joystick, a particle burst) while a finger drags the
/// joystick, while a finger drags the shop list, and the renderer's walk (draw list, screen corners,
/// colours). Prints microseconds per frame and bytes allocated per frame.
/// </summary>
public static class UiFrameTiming
{
    public static void Run(TextWriter output)
    {
        using var world = new World(7);
        Build(world, out Joystick joystick, out ScrollSnapList list, out UiParticleEmitter particles, out RectTransform target);
        var script = new InputScript(world);
        script.Screen(720, 1280).Wait(5);
        // The count matches the 20 icons of the burst case further down, so preparing them falls
        // outside its measurement.
        particles.Prewarm(20);

        Measure(output, "idle frame", 3000, world, () => { });

        int n = 0;
        // The press gets a step of its own before Measure starts, so the measured frames contain
        // the drag and not the touch-down.
        script.Input.SetPointer(0, new Vector2(360, 1000), true);
        world.Step(1f / 60f);
        Measure(output, "frame with a finger on the joystick", 3000, world, () =>
        {
            n++;
            // The finger must move for the frame to have work. x runs over 360 to 399 and y over
            // 971 to 1000: n = 35 gives (395, 995).
            script.Input.SetPointer(0, new Vector2(360 + (n % 40), 1000 - (n % 30)), true);
        });
        // Ends the joystick drag, so that the next press begins a new gesture over the list.
        script.Release();

        script.Input.SetPointer(0, new Vector2(360, 640), true);
        world.Step(1f / 60f);
        Measure(output, "frame dragging the shop list", 3000, world, () =>
        {
            n++;
            // x sweeps from 330 to 389 and then jumps back: n = 75 gives 360 + 15 - 30 = 345. y
            // stays at 640, half of the screen height of 1280, where Build anchors the shop strip.
            script.Input.SetPointer(0, new Vector2(360 + (n % 60) - 30, 640), true);
        });
        script.Release();

        Measure(output, "frame with a 20-icon burst in flight", 3000, world, () =>
        {
            // A new burst starts when the last one has ended, which keeps icons in flight
            // throughout the case without piling bursts up.
            if (!particles.IsPlaying) particles.Play(20, new Vector2(100, 1100), target);
        });

        // The list and the corner array are made once and reused by each walk, so the bytes
        // reported belong to the walk itself.
        var draw = new List<Graphic>(512);
        UiEventSystem events = UiEventSystem.Of(world);
        var corners = new Vector2[4];
        // Collects the values read in the walk and is printed afterwards, so the compiler cannot
        // drop the reads as unneeded.
        float sink = 0f;
        MeasureWalk(output, "renderer walk (draw list, corners, colours)", 3000, () =>
        {
            events.CollectDrawList(draw);
            foreach (Graphic g in draw)
            {
                g.RectTransform.GetScreenCorners(corners);
                sink += g.GetDrawColor().A + corners[0].X;
            }
        });
        output.WriteLine($"  ({draw.Count} graphics drawn; {sink > 0})");
        _ = joystick;
        _ = list;
    }

    private static void Build(World world, out Joystick joystick, out ScrollSnapList list, out UiParticleEmitter particles, out RectTransform target)
    {
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Main");
        RectTransform zone = UiFactory.CreateRect(canvas.Transform, "Joystick").Stretch();
        Image ring = UiFactory.CreateImage(zone.Transform, "Base", Color.White, UiIcons.Circle);
        Image knob = UiFactory.CreateImage(ring.Transform, "Handle", Color.White, UiIcons.Circle);
        joystick = zone.GameObject.AddComponent<Joystick>();
        joystick.Base = ring.RectTransform;
        joystick.Handle = knob.RectTransform;

        // Six panels of 12 buttons make 72 buttons, each with a bar and an icon of its own, and so
        // the bulk of the elements.
        for (int p = 0; p < 6; p++)
        {
            PanelGroup panel = UiFactory.CreatePanel(canvas.Transform, "Panel" + p);
            // Panels 0 and 1 stay visible. The other four are hidden but remain in the tree, so
            // the frame time includes what hidden panels cost.
            if (p > 1) panel.Hide();
            for (int i = 0; i < 12; i++)
            {
                Button b = UiFactory.CreateButton(panel.Transform, "Button" + i, Color.Green, "Buy " + i);
                // Spreads the buttons by fractions of the parent: x from 0.1 to 0.87 across a
                // panel, y from 0.1 to 0.75 over the panels.
                b.RectTransform.SetAnchor(new Vector2(0.1f + 0.07f * i, 0.1f + 0.13f * p), new Vector2(120, 80));
                b.OnClick.AddListener(() => { });
                Image bar = UiFactory.CreateImage(b.Transform, "Bar", Color.Yellow).SetFill(FillMethod.Horizontal, 0.5f);
                // Takes the bar out of pointer hits, so that it does not cover the button it lies
                // on. The icon below gets the same setting.
                bar.RaycastTarget = false;
                UiFactory.CreateImage(b.Transform, "Icon", Color.White, UiIcons.Cash).RaycastTarget = false;
            }
        }
        Image timer = UiFactory.CreateImage(canvas.Transform, "Timer", Color.White).SetFill(FillMethod.Radial360, 0.3f);
        timer.RaycastTarget = false;

        // Drawn in a clear colour, yet left as a raycast target, unlike the timer, because the
        // finger has to catch it for the drag.
        Image strip = UiFactory.CreateImage(canvas.Transform, "Shop", Color.Clear);
        // The x anchors span the parent from 0 to 1, so a SizeDelta of 0 means full width. The y
        // anchors coincide at the middle, so 300 is the height itself.
        strip.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        strip.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        strip.RectTransform.SizeDelta = new Vector2(0f, 300f);
        RectTransform content = UiFactory.CreateRect(strip.Transform, "Content");
        for (int i = 0; i < 8; i++) UiFactory.CreateImage(content.Transform, "Item" + i, Color.White, UiIcons.Bus);
        list = strip.GameObject.AddComponent<ScrollSnapList>().SetContent(content, 300f);

        target = UiFactory.CreateRect(canvas.Transform, "Counter").SetAnchor(Vector2.One, new Vector2(100, 100));
        particles = UiFactory.CreateRect(canvas.Transform, "Particles").Stretch().GameObject.AddComponent<UiParticleEmitter>();
    }

    /// <summary>
    /// Runs 200 unmeasured frames with the same callback, then times the given number. The callback
    /// runs inside the timed loop, so the cost of setting the input counts as part of the frame.
    /// </summary>
    private static void Measure(TextWriter output, string name, int frames, World world, Action beforeFrame)
    {
        for (int i = 0; i < 200; i++)
        {
            beforeFrame();
            world.Step(1f / 60f);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame();
            world.Step(1f / 60f);
        }
        sw.Stop();
        // Turns the starting count into the difference. The counter covers the calling thread, so
        // allocations on other threads do not show.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        output.WriteLine($"{name,-48} {sw.Elapsed.TotalMilliseconds * 1000.0 / frames,8:0.0} us/frame {bytes / (double)frames,8:0.0} B/frame");
    }

    /// <summary>
    /// Like Measure, but with 100 warm-up runs and no world step, so the screen stays as it is
    /// between walks.
    /// </summary>
    private static void MeasureWalk(TextWriter output, string name, int runs, Action walk)
    {
        for (int i = 0; i < 100; i++) walk();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) walk();
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        output.WriteLine($"{name,-48} {sw.Elapsed.TotalMilliseconds * 1000.0 / runs,8:0.0} us/run   {bytes / (double)runs,8:0.0} B/run");
    }
}
