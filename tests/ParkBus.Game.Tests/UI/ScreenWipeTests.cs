using ParkBus.Engine;

namespace ParkBus.Game.Tests.UI;

public class ScreenWipeTests
{
    private const float Frame = 1f / 60f;

    private static void StepSeconds(World world, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    [Theory]
    [InlineData(ScreenWipe.ReviveHold)]
    [InlineData(ScreenWipe.ModeChangeHold)]
    [InlineData(ScreenWipe.RaceChangeHold)]
    public void The_cover_holds_whole_then_shows_the_new_scene_early_in_its_clear(float hold)
    {
        using var world = new World(1);
        ScreenWipe wipe = ScreenWipe.Build(world.Scene, new Color(0.17f, 0.2f, 0.36f, 1f));
        world.Step(Frame);
        wipe.Cover(hold);

        // the bus is put in place under the hold: nothing of it may show
        StepSeconds(world, hold - 2f * Frame);
        Assert.True(wipe.IsFullyCovering);

        // once clearing, the scene under it is already the new one: a quarter of the clear in, at least half of it shows
        StepSeconds(world, 2f * Frame + ScreenWipe.ClearSeconds * 0.25f);
        Assert.True(wipe.cover!.Color.A <= 0.6f, $"still {wipe.cover.Color.A:0.00} opaque a quarter of the clear in");

        StepSeconds(world, ScreenWipe.ClearSeconds);
        Assert.False(wipe.IsCovering);
    }
}
