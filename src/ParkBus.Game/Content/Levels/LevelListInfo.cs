namespace ParkBus.Game;

/// <summary>
/// "levels.json": the template numbers the level loader draws from once the fixed sequence of the
/// first fifteen is played, as level indices (template number minus one): normal levels, bonus
/// levels for every <see cref="BonusLevelEvery"/>th level, and the race tracks as template numbers
/// in play order; and after how many failed attempts at one road the restart panel offers to skip
/// it. <see cref="Checked"/> holds the list against the templates there are.
/// </summary>
public sealed record LevelListInfo
{
    public const string FileName = "levels.json";

    public IReadOnlyList<int> IndicesForNormalLevels { get; init; } = Array.Empty<int>();

    public IReadOnlyList<int> IndicesForBonusLevels { get; init; } = Array.Empty<int>();

    public IReadOnlyList<int> IndicesForRaceLevels { get; init; } = Array.Empty<int>();

    public const int DefaultBonusLevelEvery = 5;

    public const int DefaultFailedAttemptsBeforeSkip = 3;

    /// <summary>The list's number fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<int> BonusLevelEvery = ContentField.Whole("bonusLevelEvery", DefaultBonusLevelEvery, 2, 1000, "Every level whose number is a multiple of this, past the fixed sequence, is a bonus level.");
        public static readonly ContentField<int> FailedAttemptsBeforeSkip = ContentField.Whole("failedAttemptsBeforeSkip", DefaultFailedAttemptsBeforeSkip, 1, 99, "The failed attempt of one drive at whose restart panel the skip is first offered.");
    }

    public int BonusLevelEvery { get; init; } = Fields.BonusLevelEvery.Default;

    public int FailedAttemptsBeforeSkip { get; init; } = Fields.FailedAttemptsBeforeSkip.Default;

    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();

    public static LevelListInfo Load(string path)
    {
        using ContentFile file = ContentFile.Load(path, "the level list", Path.GetFileName(path));
        return Read(file);
    }

    public static LevelListInfo Parse(string text, string fileName = FileName)
    {
        using ContentFile file = ContentFile.Parse(text, fileName);
        return Read(file);
    }

    private static LevelListInfo Read(ContentFile file)
    {
        DataNode n = file.Root;
        if (n.Has("_comment")) n.String("_comment");
        var info = new LevelListInfo
        {
            // the loader draws from these two without a guard, so an empty one is refused here
            IndicesForNormalLevels = NonEmpty(DataLists.Ints(n, "indicesForNormalLevels", 0, 9999, required: true), n, "indicesForNormalLevels"),
            IndicesForBonusLevels = NonEmpty(DataLists.Ints(n, "indicesForBonusLevels", 0, 9999, required: true), n, "indicesForBonusLevels"),
            IndicesForRaceLevels = DataLists.Ints(n, "indicesForRaceLevels", 1, 9999),
            BonusLevelEvery = n.Read(Fields.BonusLevelEvery),
            FailedAttemptsBeforeSkip = n.Read(Fields.FailedAttemptsBeforeSkip),
        };
        return info with { Warnings = file.Unread() };
    }

    private static IReadOnlyList<int> NonEmpty(IReadOnlyList<int> list, DataNode n, string key) =>
        list.Count > 0 ? list : throw n.Error(key, "needs at least one level index");

    /// <summary>
    /// The list with every entry that names a template not among <paramref name="templates"/> dropped,
    /// each drop an error naming the file and the field. A normal list left empty falls back to the
    /// fixed sequence's templates, a bonus list left empty to the normal list.
    /// </summary>
    public LevelListInfo Checked(IReadOnlyCollection<int> templates, out IReadOnlyList<string> errors, string fileName = FileName)
    {
        var problems = new List<string>();
        List<int> normal = Existing(IndicesForNormalLevels, 1, templates, "indicesForNormalLevels", fileName, problems);
        List<int> bonus = Existing(IndicesForBonusLevels, 1, templates, "indicesForBonusLevels", fileName, problems);
        List<int> race = Existing(IndicesForRaceLevels, 0, templates, "indicesForRaceLevels", fileName, problems);
        if (normal.Count == 0 && IndicesForNormalLevels.Count > 0)
        {
            for (int number = 1; number <= 15; number++)
                if (templates.Contains(number)) normal.Add(number - 1);
            problems.Add($"{fileName}: field 'indicesForNormalLevels': names no level there is; the first fifteen templates are drawn from instead");
        }
        if (bonus.Count == 0 && IndicesForBonusLevels.Count > 0)
        {
            bonus.AddRange(normal);
            problems.Add($"{fileName}: field 'indicesForBonusLevels': names no level there is; bonus levels are drawn from the normal list");
        }
        errors = problems;
        return this with { IndicesForNormalLevels = normal, IndicesForBonusLevels = bonus, IndicesForRaceLevels = race };
    }

    // an index names template index + 1, a race track its own number
    private static List<int> Existing(IReadOnlyList<int> list, int toTemplate, IReadOnlyCollection<int> templates, string key, string fileName, List<string> problems)
    {
        var kept = new List<int>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            int number = list[i] + toTemplate;
            if (templates.Contains(number)) kept.Add(list[i]);
            else problems.Add($"{fileName}: field '{key}[{i}]': {list[i]} names template {number}, which is not a level file ({Range(templates)}); left out");
        }
        return kept;
    }

    private static string Range(IReadOnlyCollection<int> templates) =>
        templates.Count == 0 ? "there are none" : $"templates {templates.Min()} to {templates.Max()}";
}
