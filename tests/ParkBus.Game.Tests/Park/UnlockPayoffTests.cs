using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

/// <summary>What a player sees while paying into a spot: bills flying from the player into the pad, the ring filling with the share paid.</summary>
public class UnlockPayoffTests
{
    private static int BillsInFlight(UnlockProfile spot)
    {
        int n = 0;
        foreach (CashItem bill in spot.GetComponentsInChildren<CashItem>()) if (bill.GameObject.ActiveInHierarchy) n++;
        return n;
    }

    [Fact]
    public void Bills_fly_to_the_pad_and_the_ring_follows_the_share_paid_payment_by_payment()
    {
        using var world = new World(2);
        var park = new ParkScene(world, 1000);
        Utility.Current.cashObject = CashBillPrefab.Template; // the bill the park's player module gives the game
        UnlockProfile spot = park.Spot(new Vector3(0f, 0f, 3f), 200);
        int price = 200, most = 0, samples = 0;
        var fills = new List<float>();

        park.Walk(Key.Up, 0.6f);
        for (int frame = 0; frame < 150 && !spot.IsPurchased(); frame++)
        {
            park.Step(ParkScene.Frame);
            int paid = 1000 - park.Cash;
            if (paid == 0) continue;
            // the ring shows exactly the share paid so far, every frame
            Assert.Equal(paid / (float)price, spot.priceFiller!.FillAmount, 4);
            fills.Add(spot.priceFiller.FillAmount);
            most = Math.Max(most, BillsInFlight(spot));
            samples++;
        }
        Assert.True(spot.IsPurchased());
        Assert.True(samples > 10);
        // it only ever grows, in twentieths
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1]);
        Assert.Contains(fills, f => MathF.Abs(f - 0.5f) < 1e-4f);
        // a bill takes half a second and they leave a twentieth of a second apart: several are in the air at once
        Assert.InRange(most, 5, 12);
    }

    [Fact]
    public void The_flying_bills_go_back_to_the_pool_and_a_second_visit_makes_none_anew()
    {
        using var world = new World(2);
        var park = new ParkScene(world, 1000);
        Utility.Current.cashObject = CashBillPrefab.Template; // the bill the park's player module gives the game
        UnlockProfile spot = park.Spot(new Vector3(0f, 0f, 3f), 2000);
        park.Walk(Key.Up, 0.6f);
        park.Step(2.5f);
        Assert.Equal(0, BillsInFlight(spot));
        int made = world.Scene.FindObjectsOfType<CashItem>(includeInactive: true).Length;
        Assert.True(made > 0);

        park.Walk(Key.Down, 0.6f);
        park.Walk(Key.Up, 0.6f);
        park.Step(2.5f);
        Assert.True(1000 - park.Cash > 400);
        Assert.Equal(made, world.Scene.FindObjectsOfType<CashItem>(includeInactive: true).Length);
    }
}
