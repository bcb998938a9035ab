using System.Globalization;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The level files of the game ("Data/Levels/Level_N.json" beside the program) as templates of
/// the engine's resources ("Levels/Level_N"), each read when first loaded, and the level list
/// "levels.json". A broken file is an error line naming the file and the field; the loader then
/// plays the first template. The first level is also built into the game: when its file is missing
/// or broken (or the whole folder is) that copy is played, so a new player always has a road, and
/// the player is told on screen (<see cref="LevelFallbacks"/>).
/// </summary>
public static class LevelLibrary
{
    private const string EmbeddedFirstLevel = "ParkBus.Game.Content.Data.Levels.Level_1.json";

    /// <summary>What the player reads when the first level's file could not be used.</summary>
    public const string BuiltInFirstLevelMessage = "Level file damaged: built-in road";

    /// <summary>The shipped level folder, next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Data", "Levels");

    /// <summary>Registers every "Level_N.json" of <paramref name="folder"/>; returns the template numbers found, in order.</summary>
    public static IReadOnlyList<int> Register(ResourceRegistry registry, string folder)
    {
        var numbers = new List<int>();
        if (!Directory.Exists(folder))
        {
            Log.Error($"{folder}: the level folder is missing; only the first level, built into the game, can be played");
            RegisterBuiltInFirstLevel(registry, numbers);
            return numbers;
        }
        foreach (string file in Directory.EnumerateFiles(folder, "Level_*.json"))
        {
            string digits = Path.GetFileNameWithoutExtension(file)["Level_".Length..];
            if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
            {
                Log.Warn($"{file}: not a level file name (Level_ and a number from 1); skipped");
                continue;
            }
            numbers.Add(number);
        }
        numbers.Sort();
        foreach (int number in numbers)
        {
            string path = Path.Combine(folder, LevelInfo.FileName(number));
            int n = number;
            registry.Register(AreaAdjuster.TemplatePath(number), () => LoadTemplate(path, n));
        }
        if (numbers.Count == 0 || numbers[0] != 1)
        {
            Log.Error($"{Path.Combine(folder, LevelInfo.FileName(1))}: the first level's file is missing; the copy built into the game is played");
            RegisterBuiltInFirstLevel(registry, numbers);
        }
        return numbers;
    }

    /// <summary>The template numbers of the level files in <paramref name="folder"/>, in order (none when it is missing).</summary>
    public static IReadOnlyList<int> TemplateNumbers(string folder)
    {
        var numbers = new List<int>();
        if (!Directory.Exists(folder)) return numbers;
        foreach (string file in Directory.EnumerateFiles(folder, "Level_*.json"))
        {
            string digits = Path.GetFileNameWithoutExtension(file)["Level_".Length..];
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number >= 1) numbers.Add(number);
        }
        numbers.Sort();
        return numbers;
    }

    /// <summary>The first level as built into the game; null (after an error line) only for a game built without it.</summary>
    public static Prefab? BuiltInFirstLevel()
    {
        using Stream? stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(EmbeddedFirstLevel);
        if (stream == null)
        {
            Log.Error("the game was built without its first level");
            return null;
        }
        using var reader = new StreamReader(stream);
        try
        {
            return LevelBuilder.Template(LevelInfo.Parse(reader.ReadToEnd(), LevelInfo.FileName(1) + " (built in)"), 1);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    private static void RegisterBuiltInFirstLevel(ResourceRegistry registry, List<int> numbers)
    {
        registry.Register(AreaAdjuster.TemplatePath(1), () =>
        {
            World.CurrentOrNull?.Get<LevelFallbacks>().Report(BuiltInFirstLevelMessage);
            return BuiltInFirstLevel();
        });
        numbers.Insert(0, 1);
    }

    /// <summary>Reads a level file into a template; a broken file is logged with its file and field, and gives null.</summary>
    public static Prefab? LoadTemplate(string path, int number)
    {
        try
        {
            LevelInfo info = LevelInfo.Load(path);
            foreach (string warning in info.Warnings) Log.Warn(warning);
            return LevelBuilder.Template(info, number);
        }
        catch (ContentException e) when (number == 1)
        {
            Log.Error(e.Message + "; the copy of the first level built into the game is played");
            World.CurrentOrNull?.Get<LevelFallbacks>().Report(BuiltInFirstLevelMessage);
            return BuiltInFirstLevel();
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads the level list of <paramref name="folder"/>; a missing or broken one is logged and gives
    /// the fixed sequence alone. With <paramref name="templates"/>, an entry naming a template that
    /// is not there is logged and left out.
    /// </summary>
    public static LevelListInfo LoadList(string folder, IReadOnlyCollection<int>? templates = null)
    {
        try
        {
            LevelListInfo list = LevelListInfo.Load(Path.Combine(folder, LevelListInfo.FileName));
            foreach (string warning in list.Warnings) Log.Warn(warning);
            if (templates == null) return list;
            list = list.Checked(templates, out IReadOnlyList<string> errors);
            foreach (string error in errors) Log.Error(error);
            return list;
        }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; after the fifteenth level the levels play on in sequence");
            return new LevelListInfo();
        }
    }
}
