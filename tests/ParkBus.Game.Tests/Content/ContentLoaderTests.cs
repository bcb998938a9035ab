/*
 * Checks how content files are read and how the game's field tables are declared. A `ContentField`
 * carries name, range, description and default; `ContentFile.Parse` opens the text, and `Read` on
 * its nodes checks one field at a time. A strict file throws at a bad field, whereas a lenient one
 * notes it in `Problems` and goes on with the default. `Unread` reports what no read has asked
 * for, so it has a meaning only after `ReadAll`. The last two tests leave files aside and walk the
 * game's assembly by reflection to compare the tables with their ranges and with the records they
 * describe.
 */
using System.Numerics;
using System.Reflection;

namespace ParkBus.Game.Tests;

/// <summary>The one content loader: how a bad field is told and what the game then uses.</summary>
public class ContentLoaderTests
{
    /// <summary>
    /// A name for the messages alone; the texts are parsed from memory. Inside this class it hides
    /// `System.IO.File`.
    /// </summary>
    private const string File = "test.json";

    /// <summary>
    /// The last argument is the fallback: a required field still needs a value for a lenient file
    /// to go on with, here 11.
    /// </summary>
    private static readonly ContentField<float> Speed = ContentField.RequiredNumber("speed", 1f, 60f, "A speed.", 11f);
    private static readonly ContentField<float> Lean = ContentField.Number("lean", 2.5f, 0f, 10f, "A lean.");
    private static readonly ContentField<int> Seats = ContentField.Whole("seats", 4, 1, 32, "Seats.");
    private static readonly ContentField<double> Budget = ContentField.Real("budget", 1024d, 64d, 4096d, "A budget.");
    private static readonly ContentField<bool> Follow = ContentField.Of("follow", false, "A switch.");
    private static readonly ContentField<RoadSide> Side = ContentField.Of("side", RoadSide.Right, "A side.");
    private static readonly ContentField<Vector3> Spot = ContentField.Of("spot", new Vector3(1f, 2f, 3f), "A point.");
    private static readonly ContentField<string> Title = ContentField.Required("title", "A title.", "");

    /// <summary>Reads every test field of the file's top and of its "bus" object, if it has one.</summary>
    private static List<object> ReadAll(ContentFile file)
    {
        DataNode n = file.Root;
        // The order is a contract: the index in `Malformed` and the entries of `Defaults` count
        // along this list, so a new field must go into all three places.
        var values = new List<object> { n.Read(Speed), n.Read(Lean), n.Read(Seats), n.Read(Budget), n.Read(Follow), n.Read(Side), n.Read(Spot), n.Read(Title) };
        // A missing "bus" is no fault and leaves the list at eight values; with it, its lean
        // becomes the ninth, index 8.
        if (n.OptionalChild("bus") is { } bus) values.Add(bus.Read(Lean));
        return values;
    }

    /// <summary>
    /// The two required fields with valid values. A row adds its bad field to them, so that no
    /// second complaint about a missing field gets mixed in.
    /// </summary>
    private const string Good = "\"speed\": 12, \"title\": \"Bus\"";

    // each a file with one bad field, the complaint naming it, the default it falls back to as the line says it, and where ReadAll gives it
    public static TheoryData<string, string, string, string, int> Malformed => new()
    {
        { "wrong type: text for a number", "{ \"speed\": \"fast\", \"title\": \"Bus\" }", "field 'speed': expected a number, found the text \"fast\"", "11", 0 },
        { "wrong type: fraction for a whole number", "{ " + Good + ", \"seats\": 2.5 }", "field 'seats': expected a whole number, found the number 2.5", "4", 2 },
        { "wrong type: text for a switch", "{ " + Good + ", \"follow\": \"yes\" }", "field 'follow': expected true or false, found the text \"yes\"", "false", 4 },
        { "wrong type: unknown kind", "{ " + Good + ", \"side\": \"Up\" }", "field 'side': unknown name \"Up\"", "Right", 5 },
        { "wrong type: kind by number", "{ " + Good + ", \"side\": \"1\" }", "field 'side': unknown name \"1\"", "Right", 5 },
        { "wrong type: short point", "{ " + Good + ", \"spot\": [1, 2] }", "field 'spot': expected a list of 3 numbers", "<1, 2, 3>", 6 },
        { "wrong type: object for a text", "{ \"speed\": 12, \"title\": {} }", "field 'title': expected a text, found an object", "\"\"", 7 },
        { "out of range: above", "{ \"speed\": 99, \"title\": \"Bus\" }", "field 'speed': must be between 1 and 60, found 99", "11", 0 },
        { "out of range: below", "{ " + Good + ", \"seats\": 0 }", "field 'seats': must be between 1 and 32, found 0", "4", 2 },
        { "out of range: a double", "{ " + Good + ", \"budget\": 5000 }", "field 'budget': must be between 64 and 4096, found 5000", "1024", 3 },
        { "out of range: nested", "{ " + Good + ", \"bus\": { \"lean\": -1 } }", "field 'bus.lean': must be between 0 and 10, found -1", "2.5", 8 },
        { "out of range: a point beyond the park", "{ " + Good + ", \"spot\": [1, 2, 1e30] }", "field 'spot': item 2 is 1e30, beyond", "<1, 2, 3>", 6 },
        { "non-finite number", "{ \"speed\": 1e400, \"title\": \"Bus\" }", "field 'speed': expected a number, found the number 1e400", "11", 0 },
        { "non-finite double", "{ " + Good + ", \"budget\": -1e999 }", "field 'budget': expected a number, found the number -1e999", "1024", 3 },
        { "missing required number", "{ \"title\": \"Bus\" }", "field 'speed': is missing", "11", 0 },
        { "missing required text", "{ \"speed\": 12 }", "field 'title': is missing", "\"\"", 7 },
    };

    /// <summary>
    /// In the order of `ReadAll`, with index 8 for the lean inside "bus". The values are boxed, so
    /// their types count too: 11 as an int would not equal the float 11.
    /// </summary>
    private static readonly object[] Defaults = { 11f, 2.5f, 4, 1024d, false, RoadSide.Right, new Vector3(1f, 2f, 3f), "", 2.5f };

    /// <summary>
    /// Reads the same text twice. Strict and lenient must start with the same complaint, and the
    /// lenient line must also end by naming the default that was kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_field_refuses_a_strict_file_and_keeps_its_default_in_a_lenient_one_naming_file_and_field(string what, string text, string complaint, string kept, int index)
    {
        using (ContentFile strict = ContentFile.Parse(text, File))
        {
            // The throw is expected from the reading, not from `Parse`: the text is valid JSON,
            // and a bad field comes to light when it is asked for.
            var e = Assert.Throws<ContentException>(() => ReadAll(strict));
            Assert.StartsWith(File + ": " + complaint, e.Message);
        }

        using ContentFile lenient = ContentFile.Parse(text, File, lenient: true);
        List<object> values = ReadAll(lenient);
        // Exactly one line per bad field; a fault that also upset its neighbours would add more.
        string line = Assert.Single(lenient.Problems);
        Assert.StartsWith(File + ": " + complaint, line);
        Assert.EndsWith("; kept " + kept, line);
        Assert.True(Equals(Defaults[index], values[index]), $"{what}: the field holds {values[index]}, not its default {Defaults[index]}");
        // the good fields keep what the file says
        Assert.Equal(index == 0 ? 11f : 12f, values[0]);
        // A row that breaks speed (index 0) or title (index 7) expects the fallback there, 11 or
        // the empty text. In the other rows both must hold what the file says, 12 and "Bus", which
        // shows that one bad field doesn't spoil the good ones.
        Assert.Equal(index == 7 ? "" : "Bus", values[7]);
    }

    /// <summary>
    /// The file is lenient so that a needless complaint would land in `Problems` and be seen there.
    /// Lean is the field left out and comes back as 2.5.
    /// </summary>
    [Fact]
    public void Fields_left_out_take_their_defaults_without_a_word_and_good_ones_their_values()
    {
        using ContentFile file = ContentFile.Parse("{ \"speed\": 12, \"title\": \"Bus\", \"seats\": 8, \"side\": \"Left\", \"spot\": [4, 5, 6], \"follow\": true, \"budget\": 2048.5 }", File, lenient: true);
        List<object> values = ReadAll(file);
        Assert.Equal(new object[] { 12f, 2.5f, 8, 2048.5d, true, RoadSide.Left, new Vector3(4f, 5f, 6f), "Bus" }, values);
        Assert.Empty(file.Problems);
        // All the fields given have been read, so nothing is left to report as misspelt.
        Assert.Empty(file.Unread());
    }

    [Theory]
    [InlineData("{ \"speed\": 12, \"title\": \"Bus\", \"sped\": 3 }", "sped")]
    [InlineData("{ \"speed\": 12, \"title\": \"Bus\", \"bus\": { \"lean\": 1, \"laen\": 2 } }", "bus.laen")]
    public void An_extra_field_is_one_warning_naming_file_and_field_and_the_file_still_loads(string text, string field)
    {
        using ContentFile file = ContentFile.Parse(text, File);
        // Called for its effect and not its values: reading marks the known names as used, and
        // what remains is the misspelt one, with its path if it is nested.
        ReadAll(file);
        Assert.Equal($"{File}: field '{field}' is not used by the game (a misspelt name?)", Assert.Single(file.Unread()));
    }

    /// <summary>
    /// Lenient reading forgives fields, not files: when there is no object at the top to read from,
    /// `Parse` itself throws.
    /// </summary>
    [Theory]
    [InlineData("{ \"speed\": 12, ", "test.json: not valid JSON at line 1")]
    [InlineData("[1, 2]", "test.json: field '(top)': expected an object")]
    [InlineData("", "test.json: not valid JSON at line 1")]
    public void A_file_that_does_not_open_is_one_complaint_naming_it(string text, string complaint)
    {
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse(text, File, lenient: true));
        Assert.StartsWith(complaint, e.Message);
    }

    [Fact]
    public void A_missing_file_is_named_with_what_it_is()
    {
        // The random part makes sure the folder doesn't exist, which is the case the message tells
        // apart with "(no such folder)".
        string path = Path.Combine(Path.GetTempPath(), "parkbus-no-such-folder-" + Guid.NewGuid().ToString("N"), "shop.json");
        var e = Assert.Throws<ContentException>(() => ContentFile.Load(path, "the shop file"));
        Assert.Equal(path + ": the shop file is missing (no such folder)", e.Message);
    }

    /// <summary>Every entry of every field table of the game, with the type that holds it.</summary>
    public static IEnumerable<(string Where, object Field)> AllFields()
    {
        // Takes static fields whose type is some `ContentField<T>`, private ones included, by
        // comparing the open generic type. `DeclaredOnly` keeps a type to its own fields, so an
        // inherited table isn't listed twice.
        foreach (Type t in typeof(ContentField).Assembly.GetTypes())
            foreach (FieldInfo f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(ContentField<>))
                    yield return ($"{t.FullName}.{f.Name}", f.GetValue(null)!);
        // These sit inside a collection, where the search by field type doesn't find them.
        foreach (ContentField<double> f in RemoteConfig.Defaults) yield return ($"RemoteConfig.{f.Key}", f);
    }

    [Fact]
    public void Every_field_says_what_it_is_and_its_default_lies_in_its_range()
    {
        var faults = new List<string>();
        int count = 0;
        foreach ((string where, object field) in AllFields())
        {
            count++;
            // A required float or int may have a fallback outside its range, since the file has to
            // give the value; the double arm makes no such exception. Switches, texts, kinds and
            // points have no range to compare here and pass.
            string? fault = field switch
            {
                ContentField<float> f => f.Required || (f.Default >= f.Min && f.Default <= f.Max) ? null : $"{f.Default} outside {f.Min}..{f.Max}",
                ContentField<int> f => f.Required || (f.Default >= f.Min && f.Default <= f.Max) ? null : $"{f.Default} outside {f.Min}..{f.Max}",
                ContentField<double> f => f.Default >= f.Min && f.Default <= f.Max ? null : $"{f.Default} outside {f.Min}..{f.Max}",
                _ => null,
            };
            if (fault != null) faults.Add($"{where}: the default {fault}");
            // The field is known just as an object, so the property is looked up on its runtime
            // type. `ContentField<int>` serves merely to spell the name.
            string about = (string)field.GetType().GetProperty(nameof(ContentField<int>.About))!.GetValue(field)!;
            if (about.Trim().Length < 5) faults.Add($"{where}: says nothing of what it is");
        }
        // Without this floor, a search that found nothing would report no faults and pass.
        Assert.True(count > 150, $"only {count} fields found: the tables were not seen");
        Assert.Empty(faults);
    }

    [Fact]
    public void A_record_built_in_code_starts_at_its_tables_defaults()
    {
        var faults = new List<string>();
        int compared = 0;
        foreach (Type record in typeof(ContentField).Assembly.GetTypes())
        {
            // The test has to create the record with no arguments, so abstract types and those
            // without a public parameterless constructor are left out.
            if (record.IsAbstract || record.GetConstructor(Type.EmptyTypes) == null) continue;
            // a record's own table and those of the records it builds on (a ride's station fields)
            var tables = new List<Type>();
            // Climbs the base types by hand because `GetNestedTypes` doesn't return those nested
            // in a base class. A table is recognised by a name ending in "Fields".
            for (Type? t = record; t != null; t = t.BaseType)
                foreach (Type nested in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
                    if (nested.Name.EndsWith("Fields", StringComparison.Ordinal)) tables.Add(nested);
            if (tables.Count == 0) continue;
            object instance = Activator.CreateInstance(record)!;
            foreach (FieldInfo f in tables.SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public)))
            {
                PropertyInfo? p = record.GetProperty(f.Name);
                // Table entry and property are paired by name and must agree in type; an entry
                // whose value is stored in another form has nothing to compare and is skipped.
                if (p == null || p.PropertyType != f.FieldType.GetGenericArguments()[0]) continue;
                object field = f.GetValue(null)!;
                object? expected = f.FieldType.GetProperty(nameof(ContentField<int>.Default))!.GetValue(field);
                // a field the file must give and code leaves at zero says nothing of where a record starts (the entry is always a booth)
                bool required = (bool)f.FieldType.GetProperty(nameof(ContentField<int>.Required))!.GetValue(field)!;
                // A required int with fallback 0 is skipped, for example, while a required number
                // with fallback 11 is still compared. For reference types the empty value is null,
                // so a fallback of "" is compared too.
                if (required && Equals(expected, p.PropertyType.IsValueType ? Activator.CreateInstance(p.PropertyType) : null)) continue;
                compared++;
                if (!Equals(expected, p.GetValue(instance))) faults.Add($"{record.Name}.{p.Name} starts at {p.GetValue(instance)}, its table says {expected}");
            }
        }
        // Counts real comparisons, so that tables and properties drifting apart in name can't
        // empty the test unnoticed.
        Assert.True(compared > 100, $"only {compared} properties compared");
        Assert.Empty(faults);
    }
}
