/*
 * Checks that the label CreateButton hands out is the one under the button's "Label" child, not
 * another Text, and that it carries the given caption.
 */
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.UI;

public class UiFactoryTests
{
    [Fact]
    public void A_labelled_button_hands_back_the_label_it_made()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        Button button = UiFactory.CreateButton(canvas.Transform, "Ok", Color.White, "OK", out Text label);

        Assert.Same(button.Transform.Find("Label"), label.Transform);
        Assert.Equal("OK", label.Value);
    }
}
