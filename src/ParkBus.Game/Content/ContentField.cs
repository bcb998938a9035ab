namespace ParkBus.Game;

/// <summary>
/// One field of a content file, written once: its key, the value a record holds when the file
/// leaves the field out (or when code builds the record), the range a written number must lie in,
/// and a line saying what it is. Records keep a table of these beside their properties; the
/// property starts at <see cref="Default"/> and the reader reads through the same entry.
/// </summary>
public sealed class ContentField<T>
{
    internal ContentField(string key, T @default, T min, T max, bool hasRange, bool required, string about)
    {
        Key = key;
        Default = @default;
        Min = min;
        Max = max;
        HasRange = hasRange;
        Required = required;
        About = about;
    }

    /// <summary>The name in the file.</summary>
    public string Key { get; }

    /// <summary>The value when the file leaves the field out; for a required field, what a record built in code holds.</summary>
    public T Default { get; }

    /// <summary>The lowest a written number may be (numbers only).</summary>
    public T Min { get; }

    /// <summary>The highest a written number may be (numbers only).</summary>
    public T Max { get; }

    public bool HasRange { get; }

    /// <summary>The file must give the field: a file without it is refused.</summary>
    public bool Required { get; }

    /// <summary>What the field is, in one line.</summary>
    public string About { get; }

    /// <summary>The same field with another default, for a record whose default depends on another field (a train's length, a swing's lift).</summary>
    public ContentField<T> WithDefault(T @default) => new(Key, @default, Min, Max, HasRange, Required, About);

    public override string ToString() => Key;
}

/// <summary>Builds the entries of the field tables.</summary>
public static class ContentField
{
    /// <summary>A number the file may leave out.</summary>
    public static ContentField<float> Number(string key, float @default, float min, float max, string about) => new(key, @default, min, max, true, false, about);

    /// <summary>A number the file must give.</summary>
    public static ContentField<float> RequiredNumber(string key, float min, float max, string about, float codeDefault = 0f) => new(key, codeDefault, min, max, true, true, about);

    /// <summary>A whole number the file may leave out.</summary>
    public static ContentField<int> Whole(string key, int @default, int min, int max, string about) => new(key, @default, min, max, true, false, about);

    /// <summary>A whole number the file must give.</summary>
    public static ContentField<int> RequiredWhole(string key, int min, int max, string about, int codeDefault = 0) => new(key, codeDefault, min, max, true, true, about);

    /// <summary>A number of the remote configuration, read as written (no rounding to a float).</summary>
    public static ContentField<double> Real(string key, double @default, double min, double max, string about) => new(key, @default, min, max, true, false, about);

    /// <summary>A switch, a text, a name of a kind, a colour or a point the file may leave out.</summary>
    public static ContentField<T> Of<T>(string key, T @default, string about) => new(key, @default, default!, default!, false, false, about);

    /// <summary>A text, a name of a kind or a point the file must give; <paramref name="codeDefault"/> is what a record built in code holds.</summary>
    public static ContentField<T> Required<T>(string key, string about, T codeDefault = default!) => new(key, codeDefault, default!, default!, false, true, about);
}
