using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Desktop;

public class BuriedBillsTests
{
    // the usual pile: 3 places along x, 4 along z, 12 bills a layer
    // away from the player, who would take the pile
    private static readonly Vector3 Away = new(20f, 0f, 20f);

    private static readonly CashOffsetData Usual = new() { yOffset = 0.12f, xOffset = 0.55f, zOffset = 0.3f, maxXVal = 1.65f, maxZVal = 1.2f };

    [Fact]
    public void The_grid_has_the_places_the_pile_fills_before_it_starts_a_layer()
    {
        using var world = new World(3);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(Away, 1, Usual).SetDontSave(true);
        pile.AddWithoutDelay(13);
        park.Step(1f);
        int rows = BuriedBills.Steps(pile.zOffset, pile.maxZVal), columns = BuriedBills.Steps(pile.xOffset, pile.maxXVal);
        Assert.Equal((4, 3), (rows, columns));
        // the 13th bill starts the second layer over the first
        Assert.Equal(pile.cashMade[0].LocalPosition + new Vector3(0f, pile.yOffset, 0f), pile.cashMade[12].LocalPosition);
        Assert.Equal(1, BuriedBills.Steps(0f, 1f));
    }

    // 25 bills: two full layers and one bill on the third, over the first place of the second
    [Theory]
    [InlineData(10f, 10f, 10f, 14)] // from above the far corner: six of the bottom layer and the one under the 25th
    [InlineData(-10f, 10f, -10f, 12)] // from the other side: the 25th lies over an edge, where its place shows
    [InlineData(10f, -10f, 10f, 0)] // from below nothing is covered by what lies on top
    public void Only_bills_with_landed_bills_on_top_and_on_both_sides_facing_the_eye_are_hidden(float x, float y, float z, int hiddenRenderers)
    {
        using var world = new World(3);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(Away, 1, Usual).SetDontSave(true);
        pile.AddWithoutDelay(25);
        var buried = new BuriedBills();
        // still flying onto the pile: nothing covers anything yet
        buried.Update(world, Away + new Vector3(x, y, z));
        Assert.Equal(0, buried.Count);
        park.Step(1f);
        buried.Update(world, Away + new Vector3(x, y, z));
        Assert.Equal(hiddenRenderers, buried.Count);
        // the top of the pile always shows
        for (int i = 12; i < 25; i++)
            if (i != 12 || hiddenRenderers != 14)
                Assert.False(buried.Hides(pile.cashMade[i].GetChild(0).GameObject.GetComponent<MeshRenderer>()!));
        // a faded top layer (over the player) lets what lies under it show
        for (int i = 12; i < 25; i++)
        {
            MeshRenderer note = pile.cashMade[i].GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
            note.SetColor(note.Color with { A = 0.5f });
        }
        buried.Update(world, Away + new Vector3(x, y, z));
        Assert.Equal(0, buried.Count);
    }
}
