namespace ParkBus.Engine.Tests.UI;

public class ShineSweepTests
{
    [Fact]
    public void The_shine_sweeps_from_one_side_to_the_other_each_period_and_starts_over()
    {
        using var world = new World(1);
        Image button = UiFactory.CreateImage(UiFactory.CreateCanvas(world.Scene, "Canvas").Transform, "Play", Color.Green);
        ShineSweep shine = button.GameObject.AddComponent<ShineSweep>();
        shine.Period = 1f;
        Assert.True(shine.BarCenter < 0f); // off the left edge before the sweep

        world.Step(0.25f); // half a period in two steps (a step is capped at 0.25 s)
        world.Step(0.25f);
        Assert.Equal(0.5f, shine.Location, 2);
        Assert.Equal(0.5f, shine.BarCenter, 2);

        world.Step(0.25f);
        world.Step(0.2f);
        world.Step(0.15f);
        Assert.Equal(0.9f, shine.Location, 2); // wrapped around and started again
    }
}
