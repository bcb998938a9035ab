using System.Text;
using System.Text.Json.Nodes;

namespace ParkBus.Trials;

/// <summary>The ways a stored file or row is damaged, and whether the game must say so in its log.</summary>
internal enum Damage
{
    Truncated,
    RandomBytes,
    WrongType,
    OutOfRange,
    NotFinite,
    MissingField,
    ExtraField,
    HugeArray,
}

/// <summary>Seeded damage to a JSON text: the same seed damages the same place the same way.</summary>
internal static class Corruption
{
    /// <summary>Elements of a huge array: far beyond any list the game keeps.</summary>
    public const int HugeArrayLength = 200_000;

    /// <summary>Damage the game cannot read past without noticing, so it must log it.</summary>
    public static bool MustBeLogged(Damage damage) => damage is not (Damage.MissingField or Damage.ExtraField);

    /// <summary>The text damaged by <paramref name="damage"/>, and the field it touched (null for the whole text); null when the text has no place for that damage.</summary>
    public static (string Text, string? Field)? Apply(string text, Damage damage, Random chance)
    {
        switch (damage)
        {
            case Damage.Truncated:
                return text.Length < 2 ? null : (text[..chance.Next(1, text.Length - 1)], null);
            case Damage.RandomBytes:
            {
                byte[] bytes = Encoding.UTF8.GetBytes(text);
                if (bytes.Length == 0) return null;
                int count = Math.Max(1, bytes.Length / 50);
                for (int i = 0; i < count; i++) bytes[chance.Next(bytes.Length)] = (byte)chance.Next(256);
                // bytes that happen to leave valid JSON would not be damage at all
                string damaged = Encoding.UTF8.GetString(bytes);
                return IsJson(damaged) ? (damaged + "\u0001", null) : (damaged, null);
            }
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
        if (root == null) return null;
        var places = new List<(JsonNode Parent, string? Key, int Index, JsonNode? Value)>();
        Collect(root, places);
        List<(JsonNode Parent, string? Key, int Index, JsonNode? Value)> fit = damage switch
        {
            Damage.WrongType => places,
            Damage.OutOfRange or Damage.NotFinite => places.FindAll(p => p.Value is JsonValue v && v.TryGetValue(out double _)),
            Damage.MissingField => places.FindAll(p => p.Key != null),
            Damage.ExtraField => [(root, null, -1, root)],
            Damage.HugeArray => places.FindAll(p => p.Value is JsonArray),
            _ => [],
        };
        if (damage == Damage.ExtraField && root is not JsonObject) return null;
        if (fit.Count == 0) return null;
        (JsonNode parent, string? key, int index, JsonNode? value) = fit[chance.Next(fit.Count)];
        string field = key ?? "[" + index + "]";
        // out-of-range and non-finite numbers are written as text: JSON has no token for infinity, and a reader
        // that takes 1e999 as a number gets infinity
        const string NotFiniteMark = "\"__not_finite__\"", OutOfRangeMark = "\"__out_of_range__\"";
        JsonNode? replacement = damage switch
        {
            Damage.WrongType => WrongTypeFor(value),
            Damage.OutOfRange => JsonValue.Create("__out_of_range__"),
            Damage.NotFinite => JsonValue.Create("__not_finite__"),
            Damage.HugeArray => Huge((JsonArray)value!),
            _ => null,
        };
        if (damage == Damage.ExtraField)
        {
            ((JsonObject)root)["unexpectedField" + chance.Next(1000)] = 1;
            return (root.ToJsonString(), "unexpectedField");
        }
        if (damage == Damage.MissingField)
        {
            ((JsonObject)parent).Remove(key!);
            return (root.ToJsonString(), field);
        }
        if (parent is JsonObject o) o[key!] = replacement;
        else if (parent is JsonArray a) a[index] = replacement;
        else return null;
        string result = root.ToJsonString()
            .Replace(NotFiniteMark, chance.Next(2) == 0 ? "1e999" : "-1e999", StringComparison.Ordinal)
            .Replace(OutOfRangeMark, chance.Next(2) == 0 ? "1e300" : "-99999999999999999999", StringComparison.Ordinal);
        return (result, field);
    }

    private static JsonNode WrongTypeFor(JsonNode? value) => value switch
    {
        JsonObject => new JsonArray(1, 2, 3),
        JsonArray => new JsonObject { ["not"] = "a list" },
        JsonValue v when v.TryGetValue(out double _) => JsonValue.Create("seven"),
        JsonValue v when v.TryGetValue(out bool _) => JsonValue.Create("yes"),
        _ => JsonValue.Create(12345),
    };

    private static JsonArray Huge(JsonArray array)
    {
        string element = array.Count > 0 && array[0] != null ? array[0]!.ToJsonString() : "0";
        var huge = new JsonArray();
        for (int i = 0; i < HugeArrayLength; i++) huge.Add(JsonNode.Parse(element));
        return huge;
    }

    private static void Collect(JsonNode node, List<(JsonNode, string?, int, JsonNode?)> places)
    {
        if (node is JsonObject o)
        {
            foreach (KeyValuePair<string, JsonNode?> e in o)
            {
                places.Add((o, e.Key, -1, e.Value));
                if (e.Value != null) Collect(e.Value, places);
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++)
            {
                places.Add((a, null, i, a[i]));
                if (a[i] != null) Collect(a[i]!, places);
            }
        }
    }

    private static bool IsJson(string text)
    {
        try
        {
            JsonNode.Parse(text);
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
