using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace ParkBus.Game;

/// <summary>
/// One object of a content file with the file's name and the field's path ("rides[3].unlock"), so
/// that every complaint names both. Readers take a field through its <see cref="ContentField{T}"/>
/// (key, default, range) and get its value checked for type and range; a field the file leaves out
/// gives the entry's default. Every complaint is one line: "file: field 'path': problem".
/// </summary>
internal readonly struct DataNode
{
    /// <summary>No point or size of a park lies this far from its centre, or is this large.</summary>
    public const float MaxMagnitude = 100_000f;

    private readonly JsonElement _element;
    private readonly HashSet<string> _read;
    private readonly ContentFile? _file;

    public DataNode(JsonElement element, string file, string path, HashSet<string> read, ContentFile? owner = null)
    {
        _element = element;
        File = file;
        Path = path;
        _read = read;
        _file = owner;
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>Entries a list of a data file may hold: far above any level's or the park's, far below what would stall a start.</summary>
    public const int MaxListLength = 4096;

    /// <summary>Refuses a list longer than <see cref="MaxListLength"/>, naming the file and the field.</summary>
    public void CheckListLength(string key, JsonElement list)
    {
        int count = list.GetArrayLength();
        if (count > MaxListLength) throw Error(key, $"holds {count} entries, more than the {MaxListLength} a list may hold");
    }

    public ContentException Error(string key, string problem) =>
        new($"{File}: field '{FieldPath(key)}': {problem}");

    /// <summary>
    /// At the top the key stands alone; below it, path "rides[3]" and key "unlock" give
    /// "rides[3].unlock". CollectUnread builds its paths in the same form, so change both together.
    /// </summary>
    private string FieldPath(string key) => Path.Length == 0 ? key : Path + "." + key;

    public bool Has(string key)
    {
        _read.Add(FieldPath(key));
        // a lenient file's null is a wrong value to report, a strict file's a field left out
        return _element.TryGetProperty(key, out JsonElement v) && (v.ValueKind != JsonValueKind.Null || Lenient);
    }

    private JsonElement Required(string key)
    {
        _read.Add(FieldPath(key));
        if (!_element.TryGetProperty(key, out JsonElement v) || v.ValueKind == JsonValueKind.Null && !Lenient)
            throw Error(key, "is missing");
        return v;
    }

    public DataNode Child(string key)
    {
        JsonElement v = Required(key);
        if (v.ValueKind != JsonValueKind.Object) throw Error(key, $"expected an object, found {Describe(v)}");
        return new DataNode(v, File, FieldPath(key), _read, _file);
    }

    public DataNode? OptionalChild(string key) => Has(key) ? Child(key) : null;

    public string String(string key)
    {
        JsonElement v = Required(key);
        if (v.ValueKind != JsonValueKind.String) throw Error(key, $"expected a text, found {Describe(v)}");
        string s = v.GetString()!;
        if (s.Trim().Length == 0) throw Error(key, "must not be empty");
        return s;
    }

    private int Int(string key, int min = int.MinValue, int max = int.MaxValue)
    {
        JsonElement v = Required(key);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw Error(key, $"expected a whole number, found {Describe(v)}");
        if (n < min || n > max) throw Error(key, $"must be {Range(min, max)}, found {n}");
        return n;
    }

    private float Float(string key, float min = float.MinValue, float max = float.MaxValue)
    {
        JsonElement v = Required(key);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw Error(key, $"expected a number, found {Describe(v)}");
        float f = (float)d;
        if (f < min || f > max) throw Error(key, $"must be {Range(min, max)}, found {f.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    private bool Bool(string key, bool fallback)
    {
        if (!Has(key)) return fallback;
        JsonElement v = Required(key);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(key, $"expected true or false, found {Describe(v)}"),
        };
    }

    /// <summary>A number within the field's range; its default when the file leaves it out.</summary>
    public float Read(ContentField<float> f)
    {
        if (!Has(f.Key)) return Missing(f);
        try
        {
            return Float(f.Key, f.Min, f.Max);
        }
        catch (ContentException e) when (Lenient)
        {
            return Kept(e, f);
        }
    }

    /// <summary>A number read as written, for the values kept as doubles (the remote configuration).</summary>
    public double Read(ContentField<double> f)
    {
        if (!Has(f.Key)) return Missing(f);
        try
        {
            JsonElement v = Required(f.Key);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
                throw Error(f.Key, $"expected a number, found {Describe(v)}");
            if (d < f.Min || d > f.Max) throw Error(f.Key, $"must be {Range(f.Min, f.Max)}, found {Text(d)}");
            return d;
        }
        catch (ContentException e) when (Lenient)
        {
            return Kept(e, f);
        }
    }

    public int Read(ContentField<int> f)
    {
        if (!Has(f.Key)) return Missing(f);
        try
        {
            return Int(f.Key, f.Min, f.Max);
        }
        catch (ContentException e) when (Lenient)
        {
            return Kept(e, f);
        }
    }

    public bool Read(ContentField<bool> f)
    {
        if (!Has(f.Key)) return Missing(f);
        try
        {
            return Bool(f.Key, f.Default);
        }
        catch (ContentException e) when (Lenient)
        {
            return Kept(e, f);
        }
    }

    public string Read(ContentField<string> f)
    {
        if (!Has(f.Key)) return Missing(f);
        try
        {
            return String(f.Key);
        }
        catch (ContentException e) when (Lenient)
        {
            return Kept(e, f);
        }
    }

    public Vector3 Read(ContentField<Vector3> f)
    {
        if (!Has(f.Key)) return Missing(f);
        try
        {
            return Vector3(f.Key);
        }
        catch (ContentException e) when (Lenient)
        {
            return Kept(e, f);
        }
    }

    public Vector2 Read(ContentField<Vector2> f)
    {
        if (!Has(f.Key)) return Missing(f);
        try
        {
            return Vector2(f.Key);
        }
        catch (ContentException e) when (Lenient)
        {
            return Kept(e, f);
        }
    }

    public Engine.Color Read(ContentField<Engine.Color> f)
    {
        if (!Has(f.Key)) return Missing(f);
        try
        {
            return Color(f.Key, f.Default);
        }
        catch (ContentException e) when (Lenient)
        {
            return Kept(e, f);
        }
    }

    public T Read<T>(ContentField<T> f) where T : struct, Enum
    {
        if (!Has(f.Key)) return Missing(f);
        try
        {
            return Enum<T>(f.Key);
        }
        catch (ContentException e) when (Lenient)
        {
            return Kept(e, f);
        }
    }

    private bool Lenient => _file is { Lenient: true };

    private T Missing<T>(ContentField<T> f)
    {
        if (!f.Required) return f.Default;
        ContentException e = Error(f.Key, "is missing");
        if (!Lenient) throw e;
        return Kept(e, f);
    }

    // a lenient file keeps the default and says so on the same line
    private T Kept<T>(ContentException e, ContentField<T> f)
    {
        _file!.Problem($"{e.Message}; kept {DefaultText(f.Default)}");
        return f.Default;
    }

    private static string DefaultText<T>(T value) => value switch
    {
        double d => Text(d),
        float x => x.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        _ => value?.ToString() ?? "nothing",
    };

    private static string Text(double d) => d.ToString(CultureInfo.InvariantCulture);

    /// <summary>The list at <paramref name="key"/> for the plain lists of numbers and points; false when the file has none (an error when it must).</summary>
    public bool TryList(string key, bool required, out JsonElement list)
    {
        if (!Has(key))
        {
            if (required) throw Error(key, "is missing");
            list = default;
            return false;
        }
        list = Required(key);
        if (list.ValueKind != JsonValueKind.Array) throw Error(key, "expected a list, found " + Describe(list));
        CheckListLength(key, list);
        return true;
    }

    /// <summary>Whether the field is written as a list (a field that may be one object or a list of them).</summary>
    public bool IsList(string key) => _element.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.Array;

    /// <summary>A point or offset written as [x, y, z].</summary>
    private Vector3 Vector3(string key)
    {
        float[] a = Numbers(key, 3);
        return new Vector3(a[0], a[1], a[2]);
    }

    /// <summary>A ground point or a size written as [x, z].</summary>
    private Vector2 Vector2(string key)
    {
        float[] a = Numbers(key, 2);
        return new Vector2(a[0], a[1]);
    }

    private float[] Numbers(string key, int count)
    {
        JsonElement v = Required(key);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw Error(key, $"expected a list of {count} numbers, found {Describe(v)}");
        // Each item is checked before it is stored, so a caller gets a complete array or an
        // exception that gives the zero-based index of the bad item.
        var result = new float[count];
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !double.IsFinite(item.GetDouble()))
                throw Error(key, $"expected a list of {count} numbers, item {i} is {Describe(item)}");
            // a finite number may still be too large for the game's own numbers (1e300)
            float f = (float)item.GetDouble();
            if (!float.IsFinite(f) || MathF.Abs(f) > MaxMagnitude)
                throw Error(key, $"item {i} is {item.GetRawText()}, beyond the {MaxMagnitude.ToString(CultureInfo.InvariantCulture)} m a place in the park can be from its centre");
            result[i++] = f;
        }
        return result;
    }

    private T Enum<T>(string key) where T : struct, Enum
    {
        string s = String(key);
        // names only: a number would silently pick whatever kind sits at that value
        if (!char.IsDigit(s[0]) && s[0] != '-' && System.Enum.TryParse(s, ignoreCase: false, out T value) && System.Enum.IsDefined(value))
            return value;
        throw Error(key, $"unknown name \"{s}\"; expected one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    private Engine.Color Color(string key, Engine.Color fallback)
    {
        if (!Has(key)) return fallback;
        string s = String(key);
        if (!Engine.Color.TryParseHex(s, out Engine.Color c)) throw Error(key, $"expected a colour like \"#FF8800\", found \"{s}\"");
        return c;
    }

    /// <summary>Every object of a list, read by <paramref name="read"/>; a missing list is empty unless required.</summary>
    public IReadOnlyList<T> List<T>(string key, Func<DataNode, T> read, bool required = false, int minCount = 0)
    {
        if (!Has(key))
        {
            if (required || minCount > 0) throw Error(key, "is missing");
            return Array.Empty<T>();
        }
        JsonElement v = Required(key);
        if (v.ValueKind != JsonValueKind.Array) throw Error(key, $"expected a list, found {Describe(v)}");
        CheckListLength(key, v);
        if (v.GetArrayLength() < minCount) throw Error(key, $"needs at least {minCount} entries, found {v.GetArrayLength()}");
        var result = new List<T>(v.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            string path = $"{FieldPath(key)}[{i}]";
            if (item.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{File}: field '{path}': expected an object, found {Describe(item)}");
            result.Add(read(new DataNode(item, File, path, _read, _file)));
            i++;
        }
        return result;
    }

    /// <summary>A list of texts, such as names of other objects.</summary>
    public IReadOnlyList<string> Strings(string key)
    {
        if (!Has(key)) return Array.Empty<string>();
        JsonElement v = Required(key);
        if (v.ValueKind != JsonValueKind.Array) throw Error(key, $"expected a list of texts, found {Describe(v)}");
        CheckListLength(key, v);
        var result = new List<string>();
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                throw new ContentException($"{File}: field '{FieldPath(key)}[{i}]': expected a text, found {Describe(item)}");
            result.Add(item.GetString()!);
            i++;
        }
        return result;
    }

    /// <summary>Fields of this object and below that no reader asked for: most likely misspelt names.</summary>
    public void CollectUnread(List<string> into) => CollectUnread(_element, Path, into);

    /// <summary>
    /// Recurses with the path built so far. If "rides" was read but "nmae" in its first entry was
    /// not, the result is "rides[0].nmae".
    /// </summary>
    private void CollectUnread(JsonElement e, string path, List<string> into)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty p in e.EnumerateObject())
            {
                string child = path.Length == 0 ? p.Name : path + "." + p.Name;
                if (p.Name.StartsWith('_')) continue; // notes for designers
                // An unread object or list is reported once by its own path and not entered, which
                // keeps one misspelt name from listing everything below it.
                if (!_read.Contains(child)) into.Add(child);
                else CollectUnread(p.Value, child, into);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray()) CollectUnread(item, $"{path}[{i++}]", into);
        }
    }

    private static string Range(double min, double max)
    {
        string lo = Text(min), hi = Text(max);
        if (max == double.MaxValue) return "at least " + lo;
        if (min == double.MinValue) return "at most " + hi;
        return $"between {lo} and {hi}";
    }

    private static string Range(float min, float max)
    {
        string lo = min.ToString(CultureInfo.InvariantCulture), hi = max.ToString(CultureInfo.InvariantCulture);
        // A limit left at its default is dropped from the text: a minimum of 0 alone reads "at
        // least 0", while 0.1 and 60 read "between 0.1 and 60".
        if (max == float.MaxValue) return "at least " + lo;
        if (min == float.MinValue) return "at most " + hi;
        return $"between {lo} and {hi}";
    }

    private static string Range(int min, int max)
    {
        if (max == int.MaxValue) return "at least " + min.ToString(CultureInfo.InvariantCulture);
        if (min == int.MinValue) return "at most " + max.ToString(CultureInfo.InvariantCulture);
        return $"between {min} and {max}";
    }

    /// <summary>What a wrong value is, for a complaint: "the text \"seven\"", "a list of 3".</summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => $"a list of {v.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
