/*
 * Covers the ways from the driving screen into the shop or into a race. Each test builds the game
 * in driving mode and lets some frames pass. It then calls the panel's methods directly or, for
 * the tap, sends a scripted touch to the screen, so that the press could also reach the bus.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Shop;

/// <summary>The way into the shop and the race before a bus run.</summary>
public class BusSelectionPanelTests
{
    private const float Frame = 1f / 60f;

    private static void Step(World world, float seconds)
    {
        // Rounding matters because 0.2 divided by 1/60 may come out just under 12 in floats, and a
        // bare cast would then lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    /// <summary>
    /// Ids 0 and 1 lead to the buses and skins tabs. For 2 and 5 the shop ends up closed, so their
    /// tab of -1 is not compared.
    /// </summary>
    [Theory]
    [InlineData(0, true, ShopPanel.BusesTab)]
    [InlineData(1, true, ShopPanel.SkinsTab)]
    [InlineData(2, false, -1)]
    [InlineData(5, false, -1)]
    public void The_panels_buttons_open_the_shop_on_a_tab_or_close_it(int id, bool open, int tab)
    {
        using var world = new World(3);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving);
        Step(world, 0.2f);
        BusSelectionPanel panel = scene.Get<BusSelectionPanel>()!;
        ShopPanel shop = scene.Get<ShopPanel>()!;

        panel.OpenPanel(id);
        Step(world, 0.5f);

        Assert.Equal(open, shop.IsOpen);
        if (open) Assert.Equal(tab, shop.tabSystem!.CurrentTab);
    }

    [Fact]
    public void A_tap_on_the_shop_button_opens_the_shop_and_the_bus_stays_put()
    {
        using var world = new World(3);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving);
        var input = new InputScript(world).Screen(1080, 1920);
        input.Wait(30);
        CycleController bus = world.Scene.FindObjectOfType<CycleController>()!;
        Vector3 start = bus.Transform.Position;
        Button shopButton = world.Scene.FindObjectsOfType<Button>()!.First(b => b.GameObject.Name == "ShopButton");

        // The touch is held for 30 frames to give a press that leaks through the button time to
        // move the bus.
        input.PressAt(shopButton.RectTransform.GetScreenRect().Center).Hold(30).Release().Wait(10);

        Assert.True(scene.Get<ShopPanel>()!.IsOpen);
        Assert.True(Vector3.Distance(start, bus.Transform.Position) < 0.01f, "the bus moved");
    }

    [Fact]
    public void The_race_button_starts_a_race()
    {
        using var world = new World(3);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving);
        Step(world, 0.2f);
        var raised = new List<bool>();
        // Listening starts before the call, and comparing with a single true also rules out a
        // second raise.
        EventsManager.OnStartRace += raised.Add;

        scene.Get<BusSelectionPanel>()!.StartTheRace(true);

        Assert.Equal(new[] { true }, raised);
        Assert.True(RaceManager.IsInRaceMode);
    }
}
