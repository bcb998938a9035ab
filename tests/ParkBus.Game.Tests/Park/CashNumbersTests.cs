/*
 * Follows a pile from pickup to the number floating over the player, which must appear when the
 * cash lands in the wallet, not when the pile is taken.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

/// <summary>Cash that reaches the wallet says how much over the player's head.</summary>
public class CashNumbersTests
{
    private static List<string> Shown(World world)
    {
        var shown = new List<string>();
        FloatingNumbers.Of(world).CopyShown(shown);
        return shown;
    }

    /// <summary>
    /// Each unit is worth five, so 4 gives $20 and 250 gives $1,250, shown shortened as 1.25k. The
    /// waits of 0.5 and 0.4 seconds bracket the landing, and a further LifeSeconds clears the
    /// number.
    /// </summary>
    [Theory]
    [InlineData(4, "+$20")]
    [InlineData(250, "+$1.25k")]
    public void A_pile_picked_up_floats_what_the_wallet_got_as_it_lands(int deposit, string number)
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(new Vector3(0f, 0f, 3f), 1);
        pile.AddCash(deposit, park.Item("Booth", new Vector3(3f, 0f, 3f)).Transform);
        park.Step(0.6f);

        park.Walk(Key.Up, 0.5f);
        // nothing while the bills are in the air
        Assert.Empty(Shown(world));
        park.Step(0.5f);
        Assert.Empty(Shown(world));
        park.Step(0.4f);
        Assert.Equal(deposit * CashStackingSystem.CashPerUnit, park.Cash);
        Assert.Equal(new[] { number }, Shown(world));

        park.Step(FloatingNumbers.LifeSeconds);
        Assert.Empty(Shown(world));
    }

    /// <summary>
    /// Walks over the pile and waits past the landing time, so a number for zero would have shown.
    /// </summary>
    [Fact]
    public void An_empty_pile_floats_nothing()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        park.Pile(new Vector3(0f, 0f, 3f), 2);
        park.Walk(Key.Up, 0.5f);
        park.Step(1.5f);
        Assert.Empty(Shown(world));
    }
}
