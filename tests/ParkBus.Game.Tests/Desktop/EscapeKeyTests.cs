/*
 * Drives the Escape key through a headless scene and checks which panel answers it. Each test
 * builds its own world, steps it once and only then reads UIManager.Instance, which is static and
 * must belong to the scene just built. PressEscape carries each press through KeyCommands.Apply,
 * and the open flags are read after it returns.
 */
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class EscapeKeyTests
{
    private static void PressEscape(World world, SceneHooks hooks)
    {
        // One frame with the key down and one with it up, so the next call counts as a new press.
        // The commands are applied while the key is down, before the step.
        world.Input.SetKey(Key.Escape, true);
        KeyCommands.Apply(world, hooks);
        world.Step(1f / 60f);
        world.Input.SetKey(Key.Escape, false);
        world.Step(1f / 60f);
    }

    [Fact]
    public void Esc_opens_the_settings_and_closes_them_again_and_closes_the_shop_on_top_first()
    {
        using var world = new World(2);
        SceneHooks hooks = GameSceneBuilder.Build(world, new ProgramOptions { Headless = true, StartMode = "park" });
        world.Step(1f / 60f);
        UIManager ui = UIManager.Instance!;
        ShopPanel shop = world.Scene.FindObjectOfType<ShopPanel>()!;

        PressEscape(world, hooks);
        Assert.True(ui.IsSettingsOpen);
        PressEscape(world, hooks);
        Assert.False(ui.IsSettingsOpen);

        // the shop over the settings: the shop goes first, then the settings
        ui.OpenSettings(true);
        shop.Open();
        PressEscape(world, hooks);
        Assert.False(shop.IsOpen);
        Assert.True(ui.IsSettingsOpen);
        PressEscape(world, hooks);
        Assert.False(ui.IsSettingsOpen);
        Assert.False(shop.IsOpen);

        // the shop alone closes without the settings opening behind it
        shop.Open();
        PressEscape(world, hooks);
        Assert.False(shop.IsOpen);
        Assert.False(ui.IsSettingsOpen);
    }

    [Fact]
    public void Esc_during_a_race_does_not_open_settings_that_cannot_be_seen()
    {
        using var world = new World(2);
        SceneHooks hooks = GameSceneBuilder.Build(world, new ProgramOptions { Headless = true, StartMode = "driving" });
        world.Step(1f / 60f);
        UIManager ui = UIManager.Instance!;
        ui.SetRacePanel(true);
        // The same press is tried with the race panel up and then down, so the refusal is shown to
        // come from the panel and not from the driving mode.
        PressEscape(world, hooks);
        Assert.False(ui.IsSettingsOpen);
        ui.SetRacePanel(false);
        PressEscape(world, hooks);
        Assert.True(ui.IsSettingsOpen);
    }
}
