/*
 * Follows the rewardedNpc field of a level from JSON text to objects in a scene. The parsing tests
 * put a fragment into the minimal road that Level returns, then check the resulting list or the
 * ContentException. The other two read shipped files: one counts the levels where a parcel can be
 * both taken and delivered, and the last builds level 2 in a World and hides its characters.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class RewardedNpcLevelTests
{
    /// <summary>
    /// The key is left out entirely when npc has no length, which gives the case of a level without
    /// characters. The road is 200 m long but ends at 190, so a character at 195 is on the road and
    /// is still refused.
    /// </summary>
    private static string Level(string npc) =>
        "{\"roadPoints\": [[0, 0], [0, 100], [0, 200]], \"endDistance\": 190" + (npc.Length > 0 ? ", \"rewardedNpc\": " + npc : "") + "}";

    [Fact]
    public void The_character_is_one_object_a_list_or_nothing_and_every_field_has_a_default()
    {
        Assert.Empty(LevelInfo.Parse(Level(""), "Level_9.json").RewardedNpcs);

        RewardedNpcInfo one = Assert.Single(LevelInfo.Parse(Level("{\"distance\": 50}"), "Level_9.json").RewardedNpcs);
        // Comparing with an object that sets only Distance checks the defaults together: a parsed
        // default that differs from the type's own fails here.
        Assert.Equal(new RewardedNpcInfo { Distance = 50f }, one);
        Assert.True(one.Giver);
        Assert.Equal(5, one.Boxes);

        LevelInfo two = LevelInfo.Parse(Level("[{\"distance\": 30, \"boxes\": 3, \"side\": \"Left\"}, {\"distance\": 120, \"giver\": false}]"), "Level_9.json");
        Assert.Equal(2, two.RewardedNpcs.Count);
        Assert.Equal((3, RoadSide.Left), (two.RewardedNpcs[0].Boxes, two.RewardedNpcs[0].Side));
        Assert.False(two.RewardedNpcs[1].Giver);
        Assert.Empty(two.Warnings);
    }

    [Theory]
    [InlineData("{\"distance\": 50, \"giver\": \"yes\"}", "'rewardedNpc.giver'")]
    [InlineData("{\"distance\": 50, \"boxes\": 0}", "'rewardedNpc.boxes': must be between 1 and 12")]
    [InlineData("{\"distance\": 195}", "'rewardedNpc.distance': 195 m must lie between the start")]
    [InlineData("[{\"distance\": 50}, {\"distance\": 0}]", "'rewardedNpc[1].distance': 0 m must lie between the start")]
    [InlineData("{\"distance\": 50, \"side\": \"Up\"}", "'rewardedNpc.side': unknown name \"Up\"")]
    [InlineData("7", "'rewardedNpc'")]
    public void A_wrong_character_names_the_file_and_the_field(string npc, string expected)
    {
        ContentException e = Assert.Throws<ContentException>(() => LevelInfo.Parse(Level(npc), "Level_9.json"));
        Assert.StartsWith("Level_9.json: ", e.Message);
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), e.Message);
    }

    [Fact]
    public void At_least_five_shipped_levels_have_a_giver_and_a_receiver_further_on()
    {
        int both = 0;
        foreach (int number in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20 })
        {
            LevelInfo level = LevelInfo.Load(Path.Combine(LevelLibrary.DefaultFolder, LevelInfo.FileName(number)));
            IReadOnlyList<RewardedNpcInfo> npcs = level.RewardedNpcs;
            // Keeps the first giver and the last receiver in list order, with -1 for none. For
            // giver, receiver, receiver the indexes are 0 and 2, and the level counts only if the
            // giver stands at the smaller distance.
            int giver = -1, receiver = -1;
            for (int i = 0; i < npcs.Count; i++)
            {
                if (npcs[i].Giver && giver < 0) giver = i;
                if (!npcs[i].Giver) receiver = i;
            }
            if (giver >= 0 && receiver >= 0 && npcs[giver].Distance < npcs[receiver].Distance) both++;
        }
        Assert.True(both >= 5, both + " levels");
    }

    [Fact]
    public void A_built_level_holds_its_characters_under_the_part_a_race_track_hides()
    {
        using var world = new World(1);
        LevelInfo info = LevelInfo.Load(Path.Combine(LevelLibrary.DefaultFolder, LevelInfo.FileName(2)));
        GameObject root;
        using (world.Scene.BeginBuild()) root = LevelBuilder.Build(info, 2);
        world.Step(1f / 60f);
        Level level = root.GetComponent<Level>()!;
        RewardedNpc[] npcs = level.rewardedNpc!.GetComponentsInChildren<RewardedNpc>();
        // The checks on index 0 rely on the characters being found in the order in which the file
        // lists them.
        Assert.Equal(info.RewardedNpcs.Count, npcs.Length);
        Assert.Equal(info.RewardedNpcs[0].Boxes, npcs[0].GetBoxesCount());
        level.HideForRacingTrack();
        // ActiveInHierarchy also turns false when a parent is switched off, so it notices a
        // character hidden through the part that holds it.
        Assert.False(npcs[0].GameObject.ActiveInHierarchy);
    }
}
