/*
 * Checks how a ScrollSnapList follows a drag, snaps to an item and reports index changes. Shop
 * builds the strip, its five items and the listener that collects reported indices in Changes, and
 * runs one frame before a test goes on. Tests then move the list by scripted drags or by SnapTo,
 * wait out the snap where it is animated, and read the index and the item's centre on screen. Item
 * i starts at x = 540 + 300 * i, so a centred item is one at 540.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class ScrollSnapListTests
{
    /// <summary>Five items 300 units apart in a full-width strip across the middle of a 1080 x 1920 screen.</summary>
    private sealed class Shop
    {
        public readonly ScrollSnapList List;
        public readonly List<int> Changes = new();
        public readonly RectTransform[] Items = new RectTransform[5];
        public readonly InputScript Script;

        /// <summary>
        /// The 300 given to SetContent is the item spacing that the drag distances in the tests are
        /// measured against. The listener is attached before the first frame, and the tests that
        /// compare Changes rely on that frame reporting nothing.
        /// </summary>
        public Shop(World world)
        {
            Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
            Image strip = UiFactory.CreateImage(canvas.Transform, "List", Color.Clear);
            strip.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
            strip.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
            strip.RectTransform.SizeDelta = new Vector2(0f, 400f);
            RectTransform content = UiFactory.CreateRect(strip.Transform, "Content");
            for (int i = 0; i < Items.Length; i++) Items[i] = UiFactory.CreateImage(content.Transform, "Item" + i, Color.White).RectTransform;
            List = strip.GameObject.AddComponent<ScrollSnapList>().SetContent(content, 300f);
            List.OnIndexChanged.AddListener(Changes.Add);
            Script = new InputScript(world);
            Script.Wait();
        }

        public float CentreOf(int item) => Items[item].GetScreenRect().Center.X;
    }

    /// <summary>
    /// The drag divided by 300 and rounded gives the item, held within 0..4: 160 / 300 = 0.53 goes
    /// to 1, 140 / 300 = 0.47 returns to 0, and 460 / 300 = 1.53 goes to 2.
    /// </summary>
    [Theory]
    [InlineData(-160f, 1)] // past half an item to the left: the next one
    [InlineData(-140f, 0)] // not quite half: back to where it was
    [InlineData(-460f, 2)]
    [InlineData(200f, 0)] // nothing before the first item
    [InlineData(-2000f, 4)] // nothing after the last
    public void Releasing_a_drag_snaps_to_the_nearest_item(float dragX, int expected)
    {
        using var world = new World(1);
        var shop = new Shop(world);

        shop.Script.PressAt(540, 960).DragBy(new Vector2(dragX, 0), frames: 8).Release();
        shop.Script.WaitSeconds(shop.List.SnapDuration + 0.05f);

        Assert.Equal(expected, shop.List.CenteredIndex);
        Assert.False(shop.List.IsMoving);
        Assert.Equal(540f, shop.CentreOf(expected), 2);
    }

    [Fact]
    public void While_dragging_the_item_under_the_finger_stays_under_it()
    {
        using var world = new World(1);
        var shop = new Shop(world);
        float start = shop.CentreOf(1);

        shop.Script.PressAt(start, 960).DragBy(new Vector2(-37, 0), frames: 5);

        // The item has moved by exactly the finger's 37 pixels, with no pull towards a snap
        // position while the touch lasts. IsMoving therefore covers a drag as well as a snap.
        Assert.Equal(start - 37f, shop.CentreOf(1), 2);
        Assert.True(shop.List.IsMoving);
    }

    [Fact]
    public void An_animated_snap_glides_and_ends_centred_reporting_each_item_it_passes()
    {
        using var world = new World(1);
        var shop = new Shop(world);

        // The index follows whichever item is nearest the middle during the glide, so 1 and 2 are
        // reported on the way to 3. An instant snap reports only its final index.
        shop.List.SnapTo(3, animated: true);
        shop.Script.Wait();
        Assert.True(shop.List.IsMoving);
        Assert.NotEqual(540f, shop.CentreOf(3), 1);
        shop.Script.WaitSeconds(shop.List.SnapDuration);

        Assert.False(shop.List.IsMoving);
        Assert.Equal(3, shop.List.CenteredIndex);
        Assert.Equal(540f, shop.CentreOf(3), 2);
        Assert.Equal(new[] { 1, 2, 3 }, shop.Changes);
    }

    [Fact]
    public void An_instant_snap_centres_at_once_and_clamps_the_index()
    {
        using var world = new World(1);
        var shop = new Shop(world);

        // No frame is stepped after this, so position, index and report must be in place when
        // SnapTo returns. Index 9 is cut to the last item, 4.
        shop.List.SnapTo(9, animated: false);

        Assert.Equal(4, shop.List.CenteredIndex);
        Assert.Equal(540f, shop.CentreOf(4), 2);
        Assert.Same(shop.Items[4].GameObject, shop.List.CenteredItem);
        Assert.Equal(new[] { 4 }, shop.Changes);
    }

    [Fact]
    public void A_drag_over_a_button_in_the_list_scrolls_without_clicking_it()
    {
        using var world = new World(1);
        var shop = new Shop(world);
        Button buy = shop.Items[0].GameObject.AddComponent<Button>();
        int clicks = 0;
        buy.OnClick.AddListener(() => clicks++);

        // Item 0 travels with the finger, so the release still happens over the button and only
        // the drag rules the click out. 200 / 300 = 0.67 then snaps to item 1.
        shop.Script.PressAt(540, 960).DragBy(new Vector2(-200, 0), frames: 4).Release().WaitSeconds(0.3f);

        Assert.Equal(0, clicks);
        Assert.Equal(1, shop.List.CenteredIndex);
    }
}
