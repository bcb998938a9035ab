/*
 * Checks the level files and the level list, both as shipped and with faults put in.
 * LevelFileTests reads the shipped files and holds them to the design rules: checkpoint spacing,
 * growing difficulty, no duplicates, and a road clear of the park. LevelFileErrorTests edits the
 * text of Level_4.json one fault at a time and expects an error naming file and field, then builds
 * scenes from temporary folders to see that bad entries are logged and replaced. Changing
 * Level_4.json can therefore break tests in both classes, since the faults point at its entries by
 * index.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class LevelFileTests
{
    private static readonly string Folder = LevelLibrary.DefaultFolder;

    /// <summary>
    /// Parses the file anew on each call, so no test sees a level that another has changed.
    /// </summary>
    private static LevelInfo Shipped(int number) => LevelInfo.Load(Path.Combine(Folder, LevelInfo.FileName(number)));

    private static int Count(LevelInfo level, ObstacleKind kind) => level.Obstacles.Count(o => o.Kind == kind);

    [Fact]
    public void Every_shipped_level_file_and_the_level_list_read_without_a_warning()
    {
        // The underscore in the pattern keeps the level list, levels.json, out of the count.
        string[] files = Directory.GetFiles(Folder, "Level_*.json");
        // twenty bus levels and three race tracks
        Assert.Equal(23, files.Length);
        for (int n = 1; n <= 20; n++)
        {
            LevelInfo level = Shipped(n);
            Assert.True(level.Warnings.Count == 0, string.Join("\n", level.Warnings));
            Assert.NotEmpty(level.PickPoints);
        }
        LevelListInfo list = LevelListInfo.Load(Path.Combine(Folder, LevelListInfo.FileName));
        Assert.Empty(list.Warnings);
        // every index drawn names a shipped template; the bonus list holds the bonus levels
        Assert.All(list.IndicesForNormalLevels, i => Assert.InRange(i + 1, 1, 15));
        // Indices count from 0 and templates from 1, so index 15 names Level_16.json, the first
        // bonus level.
        Assert.All(list.IndicesForBonusLevels, i => Assert.InRange(i + 1, 16, 20));
        Assert.Equal(new[] { 21, 22, 23 }, list.IndicesForRaceLevels);
    }

    /// <summary>A wreck is revived at the last checkpoint once an attempt: no stretch of road may ask for more than two clean passes in a row.</summary>
    public const float LongestStretch = 250f;
    public const int MostObstaclesPerStretch = 2;

    [Theory]
    [MemberData(nameof(RoadTemplates))]
    public void No_stretch_between_checkpoints_is_long_or_crowded(int number)
    {
        LevelInfo level = Shipped(number);
        // Start and end count as marks too, so n checkpoints make n + 1 stretches, and a level
        // without checkpoints is judged as one stretch from start to end.
        var marks = new List<float> { level.StartingDistance };
        marks.AddRange(level.Checkpoints);
        marks.Add(level.EndDistance);
        for (int i = 1; i < marks.Count; i++)
        {
            Assert.True(marks[i] > marks[i - 1], $"level {number}: checkpoints out of order at {marks[i]} m");
            // An obstacle right on a mark belongs to the stretch that begins there and is counted
            // once: with marks at 10, 200 and 400, one at 200 counts for 200 to 400 only.
            int obstacles = level.Obstacles.Count(o => o.Distance >= marks[i - 1] && o.Distance < marks[i]);
            Assert.True(marks[i] - marks[i - 1] <= LongestStretch, $"level {number}: {marks[i] - marks[i - 1]:0} m from {marks[i - 1]:0} m to {marks[i]:0} m without a checkpoint");
            Assert.True(obstacles <= MostObstaclesPerStretch, $"level {number}: {obstacles} obstacles from {marks[i - 1]:0} m to {marks[i]:0} m without a checkpoint");
        }
    }

    /// <summary>
    /// Public and static because xUnit's MemberData looks it up by name. It runs over the bus
    /// levels 1 to 20 and leaves out the race tracks.
    /// </summary>
    public static TheoryData<int> RoadTemplates()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= 20; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void The_first_fifteen_grow_longer_and_busier_and_the_bonus_levels_are_rich_and_safe()
    {
        LevelInfo first = Shipped(1);
        Assert.InRange(first.EndDistance, 200f, 300f);
        ObstacleInfo car = Assert.Single(first.Obstacles);
        Assert.Equal(ObstacleKind.Traffic, car.Kind);
        Assert.True(car.Speed <= 4f);

        // Starting from zero lets level 1 pass its own comparison. Length must grow strictly from
        // level to level, while the number of obstacles may stay the same.
        float lastLength = 0f;
        int lastDanger = 0;
        for (int n = 1; n <= 15; n++)
        {
            LevelInfo level = Shipped(n);
            Assert.True(level.EndDistance > lastLength, $"level {n} is not longer than the one before");
            Assert.True(level.Obstacles.Count >= lastDanger, $"level {n} has fewer obstacles than the one before");
            lastLength = level.EndDistance;
            lastDanger = level.Obstacles.Count;
            // count mode only while the player learns; both modes from level 4 on
            if (n <= 3) Assert.All(level.PickPoints, p => Assert.False(p.Follow));
            // from level 4 on, levels of riders who run after the bus take turns with levels of counted persons
            else Assert.All(level.PickPoints, p => Assert.Equal(n % 2 == 0, p.Follow));
        }
        Assert.InRange(Shipped(15).EndDistance, 800f, 950f);
        for (int n = 7; n <= 15; n++)
        {
            LevelInfo level = Shipped(n);
            Assert.True(Count(level, ObstacleKind.Train) > 0 && Count(level, ObstacleKind.Walker) > 0, $"level {n} lacks a train or a walker");
        }
        // Unlike trains and walkers, which levels 7 to 15 each need, one idle obstacle anywhere in
        // the fifteen is enough.
        Assert.Contains(Enumerable.Range(1, 15), n => Count(Shipped(n), ObstacleKind.Idle) > 0);

        for (int n = 16; n <= 20; n++)
        {
            LevelInfo bonus = Shipped(n);
            Assert.True(bonus.CashItems.Count >= 20, $"bonus level {n} has only {bonus.CashItems.Count} cash bundles");
            Assert.True(bonus.PickPoints.Count >= 10);
            Assert.True(bonus.Obstacles.Count <= 1);
        }
    }

    [Fact]
    public void No_two_levels_are_the_same()
    {
        var texts = new HashSet<string>();
        var roads = new HashSet<string>();
        for (int n = 1; n <= 20; n++)
        {
            JsonObject json = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, LevelInfo.FileName(n))))!.AsObject();
            // Road and stops are joined into one key, so two levels may share either of them but
            // not both.
            Assert.True(roads.Add(json["roadPoints"]!.ToJsonString() + json["pickPoints"]!.ToJsonString()), $"level {n} repeats another's road and stops");
            // Comment and name are taken out before the comparison, so a copied level can't pass
            // just by being renamed. What is compared is JSON text, so the same fields in another
            // order would count as different.
            json.Remove("_comment");
            json.Remove("name");
            Assert.True(texts.Add(json.ToJsonString()), $"level {n} repeats another");
        }
    }

    [Fact]
    public void Every_shipped_level_placed_at_the_park_keeps_its_road_outside_the_park_s_fence()
    {
        using var world = new World(1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(1f / 60f);
        AreaAdjuster adjuster = AreaAdjuster.Instance!;
        ParkLayout layout = scene.Get<ParkLayout>()!;
        for (int n = 1; n <= 20; n++)
        {
            // The index has to be set before the change to DrivingState, which brings in the level
            // it names. The templateNumber check below proves that the wanted level stands there
            // and not the one from the last round.
            adjuster.SetLevelIndex(n - 1);
            EventsManager.ChangeGameState(GameState.DrivingState);
            Level level = adjuster.GetCurLevel()!;
            Assert.Equal(n, level.templateNumber);
            Spline road = level.roadSpline!;
            // Samples the road every 2 m; a last piece shorter than that isn't looked at.
            for (float d = 0f; d <= road.Length; d += 2f)
            {
                Vector3 p = road.GetPositionAtDistance(d);
                // Ground is a flat rectangle whose Y is the world's Z. The 5 m added on each side
                // make a road that merely brushes the fence fail as well.
                bool inside = p.X > layout.Ground.Min.X - 5f && p.X < layout.Ground.Max.X + 5f && p.Z > layout.Ground.Min.Y - 5f && p.Z < layout.Ground.Max.Y + 5f;
                Assert.False(inside, $"level {n}: the road at {d} m ({p}) runs into the park");
            }
        }
    }
}

/// <summary>
/// Each fault is applied to a valid level, so the error reported can only come from that one edit.
/// </summary>
public class LevelFileErrorTests
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(LevelLibrary.DefaultFolder, "Level_4.json"));

    /// <summary>
    /// Parses the text again for each call, so that one row's edit never reaches the next.
    /// </summary>
    private static string Edited(Action<JsonObject> edit)
    {
        JsonObject root = JsonNode.Parse(Shipped)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Each row holds a label for the failure text, the edit, and a part of the message expected.
    /// The edits lean on what Level_4.json contains: 390 works as a start after the end only while
    /// the level ends by then, and switching one stop's follow to false makes two modes only
    /// because the others are true. Nodes used twice go through DeepClone, since a JsonNode can
    /// have only one parent and assigning it again throws. The two huge lists are one entry over
    /// DataNode.MaxListLength.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Faults => new()
    {
        { "no road", r => r.Remove("roadPoints"), "'roadPoints': is missing" },
        { "one point", r => r["roadPoints"] = new JsonArray(new JsonArray(0, 0)), "'roadPoints': needs at least 2 points" },
        { "point of three", r => r["roadPoints"]![2] = new JsonArray(1, 2, 3), "'roadPoints[2]': expected a point [x, z]" },
        { "point far away", r => r["roadPoints"]![1] = new JsonArray(-1e20, 5), "'roadPoints[1]': lies beyond 100000 m" },
        { "point twice", r => r["roadPoints"]![1] = r["roadPoints"]![0]!.DeepClone(), "'roadPoints[1]': lies on the point before it" },
        { "no end", r => r.Remove("endDistance"), "'endDistance': is missing" },
        { "end past the road", r => r["endDistance"] = 5000, "'endDistance': 5000 m lies past the road's end" },
        { "start after the end", r => r["startingDistance"] = 390, "'startingDistance': 390 m must come before the end" },
        { "narrow road", r => r["roadWidth"] = 1, "'roadWidth': must be between 3 and 20, found 1" },
        { "checkpoint as text", r => r["checkpoints"]![0] = "half", "'checkpoints[0]': expected a number, found the text \"half\"" },
        { "checkpoint past the end", r => r["checkpoints"]![0] = 385, "'checkpoints[0]': 385 m must lie between the start" },
        { "unknown scenery", r => r["scenery"]![0]!["kind"] = "Castle", "'scenery[0].kind': unknown name \"Castle\"" },
        // a list far past any level's would stall the level's build
        { "huge scenery", r => r["scenery"] = new JsonArray(Enumerable.Range(0, DataNode.MaxListLength + 1).Select(_ => (JsonNode?)r["scenery"]![0]!.DeepClone()).ToArray()), "'scenery': holds 4097 entries, more than the 4096" },
        { "huge checkpoints", r => r["checkpoints"] = new JsonArray(Enumerable.Range(0, DataNode.MaxListLength + 1).Select(_ => (JsonNode?)JsonValue.Create(100)).ToArray()), "'checkpoints': holds 4097 entries" },
        { "scenery side", r => r["scenery"]![1]!["side"] = "Middle", "'scenery[1].side': unknown name \"Middle\"" },
        { "house colour", r => r["scenery"]![0]!["color"] = "blue", "'scenery[0].color': expected a colour" },
        { "stop kind", r => r["pickPoints"]![0]!["type"] = "Bench", "'pickPoints[0].type': unknown name \"Bench\"" },
        { "stop count", r => r["pickPoints"]![1]!["count"] = -2, "'pickPoints[1].count': must be between 0 and 50" },
        { "stop past the end", r => r["pickPoints"]![1]!["distance"] = 378, "'pickPoints[1].distance': the stop at 378 m" },
        { "cash far off the road", r => r["cashItems"]![0]!["offset"] = 9, "'cashItems[0].offset': must be between -3 and 3" },
        { "obstacle kind", r => r["obstacles"]![0]!["kind"] = "Tank", "'obstacles[0].kind': unknown name \"Tank\"" },
        { "obstacle before the start", r => r["obstacles"]![0]!["distance"] = 2, "'obstacles[0].distance': 2 m must lie between the start and the end" },
        { "stops not a list", r => r["pickPoints"] = 3, "'pickPoints': expected a list" },
        { "stops of two modes", r => r["pickPoints"]![2]!["follow"] = false, "'pickPoints[2].follow': every stop of a level works the same way" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_field_is_reported_with_the_file_and_the_field(string fault, Action<JsonObject> edit, string expected)
    {
        ContentException e = Assert.Throws<ContentException>(() => LevelInfo.Parse(Edited(edit), "Level_4.json"));

        Assert.StartsWith("Level_4.json: ", e.Message);
        // Looks for a part of the message only, so the wording after it may change freely; the
        // label tells which row failed.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{fault}: {e.Message}");
    }

    [Fact]
    public void An_unknown_field_is_a_warning_and_the_level_still_loads()
    {
        LevelInfo level = LevelInfo.Parse(Edited(r => r["pickPoints"]![0]!["cout"] = 3), "Level_4.json");
        // Single also shows that the edited level gives no other warning.
        Assert.Equal("Level_4.json: field 'pickPoints[0].cout' is not used by the game (a misspelt name?)", Assert.Single(level.Warnings));
    }

    /// <summary>
    /// The first row is JSON cut off in the middle, the second is sound JSON whose top is a list.
    /// Only the beginning is compared, which leaves room for details after it.
    /// </summary>
    [Theory]
    [InlineData("{ \"roadPoints\": ", "Level_4.json: not valid JSON at line 1")]
    [InlineData("[1]", "Level_4.json: field '(top)': expected an object")]
    public void Text_that_is_not_a_level_names_the_file(string text, string expected)
    {
        ContentException e = Assert.Throws<ContentException>(() => LevelInfo.Parse(text, "Level_4.json"));
        Assert.StartsWith(expected, e.Message);
    }

    [Theory]
    [InlineData("{\"indicesForBonusLevels\": [15]}", "levels.json: field 'indicesForNormalLevels': is missing")]
    [InlineData("{\"indicesForNormalLevels\": [], \"indicesForBonusLevels\": [15]}", "levels.json: field 'indicesForNormalLevels': needs at least one level index")]
    [InlineData("{\"indicesForNormalLevels\": [4, 2.5], \"indicesForBonusLevels\": [15]}", "levels.json: field 'indicesForNormalLevels[1]': expected a whole number")]
    [InlineData("{\"indicesForNormalLevels\": [4], \"indicesForBonusLevels\": [-1]}", "levels.json: field 'indicesForBonusLevels[0]': must be between 0 and 9999")]
    public void A_wrong_level_list_names_the_file_and_the_field(string text, string expected)
    {
        ContentException e = Assert.Throws<ContentException>(() => LevelListInfo.Parse(text));
        Assert.StartsWith(expected, e.Message);
    }

    [Theory]
    // an index past the templates there are is left out at load, named by file, field and entry
    [InlineData("{\"indicesForNormalLevels\": [5, 99], \"indicesForBonusLevels\": [15]}", new[] { 5 }, new[] { 15 },
        "levels.json: field 'indicesForNormalLevels[1]': 99 names template 100, which is not a level file (templates 1 to 20); left out")]
    // a normal list naming nothing that exists draws from the fixed run; a bonus one from the normal list
    [InlineData("{\"indicesForNormalLevels\": [99], \"indicesForBonusLevels\": [15]}", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 }, new[] { 15 },
        "levels.json: field 'indicesForNormalLevels': names no level there is; the first fifteen templates are drawn from instead")]
    [InlineData("{\"indicesForNormalLevels\": [7], \"indicesForBonusLevels\": [20, 30]}", new[] { 7 }, new[] { 7 },
        "levels.json: field 'indicesForBonusLevels[0]': 20 names template 21, which is not a level file (templates 1 to 20); left out")]
    public void A_level_list_naming_a_missing_template_is_caught_at_load(string text, int[] normal, int[] bonus, string expected)
    {
        // Checked gets the template numbers that exist and keeps index i only if i + 1 is among
        // them: 5 names template 6 and stays, 99 names template 100 and goes. In the last row 20
        // and 30 name templates 21 and 31, so the bonus list ends up empty and takes over the
        // normal list, 7.
        LevelListInfo list = LevelListInfo.Parse(text).Checked(Enumerable.Range(1, 20).ToList(), out IReadOnlyList<string> errors);
        // Contains rather than an exact list, because one faulty list can give several errors: one
        // for an entry and one for the list left empty.
        Assert.Contains(expected, errors);
        Assert.Equal(normal, list.IndicesForNormalLevels);
        Assert.Equal(bonus, list.IndicesForBonusLevels);
        // The shipped list goes through the same check against the real folder, as proof that the
        // check doesn't complain about good data.
        Assert.Empty(LevelListInfo.Load(Path.Combine(LevelLibrary.DefaultFolder, LevelListInfo.FileName)).Checked(LevelLibrary.TemplateNumbers(LevelLibrary.DefaultFolder), out IReadOnlyList<string> none).Warnings);
        Assert.Empty(none);
    }

    [Fact]
    public void A_broken_level_list_index_is_logged_at_load_and_never_reached_in_play()
    {
        // The Guid gives each run a folder of its own, so a parallel run or leftovers from a
        // broken-off one can't get mixed in.
        string dir = Path.Combine(Path.GetTempPath(), "parkbus-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "Level_1.json"), Path.Combine(dir, "Level_1.json"));
            File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "Level_2.json"), Path.Combine(dir, "Level_2.json"));
            // Only templates 1 and 2 are in the folder. Index 1 names template 2 and stays, 99
            // goes, and 15 names the missing template 16, which empties the bonus list and makes
            // it take over the normal one; both end as { 1 }.
            File.WriteAllText(Path.Combine(dir, LevelListInfo.FileName), "{\"indicesForNormalLevels\": [1, 99], \"indicesForBonusLevels\": [15]}");
            // Declared inside the try, so the world is disposed before the finally block deletes
            // the folder it was built from.
            using var world = new World(1);
            world.MakeCurrent();
            GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Driving, Modules = new IGameSceneModule[] { new DrivingModule(dir) } });
            world.Step(1f / 60f);

            Assert.True(world.Logger.Contains("levels.json: field 'indicesForNormalLevels[1]': 99 names template 100"), string.Join("\n", world.Logger.RecentLines()));
            Assert.True(world.Logger.Contains("levels.json: field 'indicesForBonusLevels': names no level there is"));
            Assert.Equal(new[] { 1 }, AreaAdjuster.Instance!.indicesForNormalLevels);
            Assert.Equal(new[] { 1 }, AreaAdjuster.Instance.indicesForBonusLevels);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_broken_level_file_in_the_folder_is_logged_with_its_field_and_the_first_template_plays()
    {
        string dir = Path.Combine(Path.GetTempPath(), "parkbus-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "Level_1.json"), Path.Combine(dir, "Level_1.json"));
            // This is the text of level 4 saved under the name of level 2, with a word where the
            // road width should be a number; the error has to carry the name of the file it was
            // read from.
            File.WriteAllText(Path.Combine(dir, "Level_2.json"), Edited(r => r["roadWidth"] = "wide"));
            File.Copy(Path.Combine(LevelLibrary.DefaultFolder, LevelListInfo.FileName), Path.Combine(dir, LevelListInfo.FileName));
            using var world = new World(1);
            world.MakeCurrent();
            // StartTemplate asks for the broken template 2 outright, so finding template 1 in play
            // below shows the fallback at work and not just the usual first level.
            GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Driving, Modules = new IGameSceneModule[] { new DrivingModule(dir) { StartTemplate = 2 } } });
            world.Step(1f / 60f);

            Assert.True(world.Logger.Contains("Level_2.json: field 'roadWidth': expected a number, found the text \"wide\""), string.Join("\n", world.Logger.RecentLines()));
            Assert.Equal(1, AreaAdjuster.Instance!.GetCurLevel()!.templateNumber);
            SceneChecks.NoComponentThrew(world);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
