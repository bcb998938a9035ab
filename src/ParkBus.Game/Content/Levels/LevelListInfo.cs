using System.Text.Json;

namespace ParkBus.Game;

/// <summary>
/// "levels.json": the template numbers the level loader draws from once the fixed sequence of the
/// first fifteen is played, as level indices (template number minus one): normal levels, bonus
/// levels for every fifth, and the race tracks as template numbers in play order; and after how
/// many failed attempts at one road the restart panel offers to skip it.
/// </summary>
public sealed record LevelListInfo
{
    public const string FileName = "levels.json";

    public IReadOnlyList<int> IndicesForNormalLevels { get; init; } = Array.Empty<int>();

    public IReadOnlyList<int> IndicesForBonusLevels { get; init; } = Array.Empty<int>();

    public IReadOnlyList<int> IndicesForRaceLevels { get; init; } = Array.Empty<int>();

    public const int DefaultFailedAttemptsBeforeSkip = 3;

    /// <summary>The failed attempt of one drive at whose restart panel the skip is first offered.</summary>
    public int FailedAttemptsBeforeSkip { get; init; } = DefaultFailedAttemptsBeforeSkip;

    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();

    public static LevelListInfo Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException($"{path}: the level list is missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: the level list cannot be read: {e.Message}", e);
        }
        return Parse(text, Path.GetFileName(path));
    }

    public static LevelListInfo Parse(string text, string fileName = FileName)
    {
        using JsonDocument doc = LevelFiles.OpenDocument(text, fileName);
        JsonElement root = doc.RootElement;
        var n = new DataNode(root, fileName, "", new HashSet<string>());
        if (n.Has("_comment")) n.String("_comment");
        var info = new LevelListInfo
        {
            // the loader draws from these two without a guard, so an empty one is refused here
            IndicesForNormalLevels = NonEmpty(DataLists.Ints(root, n, "indicesForNormalLevels", 0, 9999, required: true), n, "indicesForNormalLevels"),
            IndicesForBonusLevels = NonEmpty(DataLists.Ints(root, n, "indicesForBonusLevels", 0, 9999, required: true), n, "indicesForBonusLevels"),
            IndicesForRaceLevels = DataLists.Ints(root, n, "indicesForRaceLevels", 1, 9999),
            FailedAttemptsBeforeSkip = n.Int("failedAttemptsBeforeSkip", DefaultFailedAttemptsBeforeSkip, 1, 99),
        };
        return info with { Warnings = LevelFiles.Unread(n, fileName) };
    }

    private static IReadOnlyList<int> NonEmpty(IReadOnlyList<int> list, DataNode n, string key) =>
        list.Count > 0 ? list : throw n.Error(key, "needs at least one level index");
}
