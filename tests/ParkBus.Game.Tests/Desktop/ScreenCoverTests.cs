/*
 * Checks which interface panels ScreenCover.Collect counts as hiding the world behind them. The
 * test puts one plain solid panel on a canvas beside others that each break one condition, steps
 * the world once and passes the collected draw list on. Exactly one rectangle may come back,
 * compared through CloseTo because layout is done in floats.
 */
using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class ScreenCoverTests
{
    [Fact]
    public void Only_a_solid_upright_whole_panel_hides_the_world_and_only_inside_its_rounded_corners()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Hud"); // 1080 x 1920 units: half a unit a pixel at 540 x 960
        // Starts each panel at the same centred 400 x 600 units with 40-unit corners, so a
        // rejected one differs from "Solid" only in the trait set on it afterwards.
        Image Panel(string name, Color colour, Transform? parent = null)
        {
            Image image = UiFactory.CreateImage(parent ?? canvas.Transform, name, colour);
            image.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(400, 600));
            image.CornerRadius = 40f;
            return image;
        }
        Panel("Solid", Color.White);
        Panel("SeeThrough", new Color(1f, 1f, 1f, 0.9f));
        Panel("Icon", Color.White).Icon = UiIcons.Gear;
        Image bar = Panel("Bar", Color.White);
        // Filled to 1 the bar shows its whole area, and still it must not count: having a fill
        // method is enough to leave it out.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        Panel("Turned", Color.White).RectTransform.Rotation = 10f;
        RectTransform fading = UiFactory.CreateRect(canvas.Transform, "Fading").Stretch();
        fading.GameObject.AddComponent<PanelGroup>().Alpha = 0.5f;
        Panel("InAFadingGroup", Color.White, fading.Transform);
        // 90 units are 45 pixels; less a 20-pixel corner on both sides only 5 are left, too narrow
        // to be reported.
        Panel("Sliver", Color.White).RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(90, 600));
        world.Input.BeginFrame(540, 960);
        world.Step(1f / 60f);

        var drawList = new List<Graphic>();
        UiEventSystem.Of(world).CollectDrawList(drawList);
        var cover = new List<Raylib_cs.Rectangle>();
        ScreenCover.Collect(drawList, cover);

        // 200 x 300 pixels in the middle, less its 20-pixel corners on every side
        Raylib_cs.Rectangle r = Assert.Single(cover);
        // The panel's left edge is 270 - 100 = 170 and its top 480 - 150 = 330; adding the
        // 20-pixel corner gives 190 and 350, and taking it off twice leaves 160 x 260.
        Assert.Equal((190f, 350f, 160f, 260f), (r.X, r.Y, r.Width, r.Height), new CloseTo());
    }

    private sealed class CloseTo : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 0.01f && MathF.Abs(a.Item4 - b.Item4) < 0.01f;

        /// <summary>
        /// Tuples within the tolerance count as equal though their own hashes would differ, so a
        /// constant is what keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
