/*
 * Turns the arguments after the trial's name into a dictionary of texts and converts each one only
 * when a trial asks for it. An absent option yields the caller's default, while text that does not
 * convert throws TrialUsageException, which ends the tool with exit 2.
 */
using System.Globalization;

namespace ParkBus.Trials;

/// <summary>A trial's options: `--name value` pairs.</summary>
internal sealed class TrialOptions
{
    private readonly Dictionary<string, string> _values = new();

    public string? Dll => _values.GetValueOrDefault("--dll");

    public string? Out => _values.GetValueOrDefault("--out");

    public static TrialOptions Parse(string[] args)
    {
        var options = new TrialOptions();
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length) throw new TrialUsageException("options come as --name value: " + args[i]);
            // The increment also consumes the value, so the loop next lands on a name. A repeated
            // name keeps its last value.
            options._values[args[i]] = args[++i];
        }
        return options;
    }

    public int Int(string name, int otherwise)
    {
        if (!_values.TryGetValue(name, out string? text)) return otherwise;
        // Text beyond the range of int is refused like any other bad text, and so is "1,000",
        // since group separators are not allowed.
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new TrialUsageException(name + " needs a whole number");
    }

    public double Double(string name, double otherwise)
    {
        if (!_values.TryGetValue(name, out string? text)) return otherwise;
        // The invariant culture makes "2.5" read the same on every machine, whatever its decimal
        // sign.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) ? n : throw new TrialUsageException(name + " needs a number");
    }

    public int[] Ints(string name, int[] otherwise)
    {
        if (!_values.TryGetValue(name, out string? text)) return otherwise;
        var list = new List<int>();
        // Blank entries are dropped, so "1, 2,,3" gives 1, 2, 3, and "," alone leaves an empty
        // list that is refused below.
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            list.Add(int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new TrialUsageException(name + " needs whole numbers separated by commas"));
        return list.Count > 0 ? [.. list] : throw new TrialUsageException(name + " needs at least one number");
    }

    public string String(string name, string otherwise) => _values.GetValueOrDefault(name) ?? otherwise;
}
