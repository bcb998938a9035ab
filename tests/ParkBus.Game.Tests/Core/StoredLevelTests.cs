/*
 * Checks that with no stored level count both StoredLevel and the game report fall back to level
 * 1, and that a stored 7 is read back as it is.
 */
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests;

public class StoredLevelTests
{
    [Fact]
    public void Nothing_stored_is_the_first_road_for_every_reader_and_a_stored_count_is_read_back()
    {
        using var world = new World(1);
        world.MakeCurrent();
        Assert.False(Prefs.HasKey(StoredKeys.CurLevelCount));
        Assert.Equal(1, StoredLevel.Count);
        var game = new JsonObject();
        GameReport.Describe(world, game);
        Assert.Equal(1, (int)game["levelCount"]!);

        Prefs.SetInt(StoredKeys.CurLevelCount, 7);
        Assert.Equal(7, StoredLevel.Count);
    }
}
