using System.Text.Json;

namespace ParkBus.Game;

/// <summary>
/// The one way a content file is opened: its text read (a missing or unreadable file is a
/// <see cref="ContentException"/> naming it), parsed as JSON with comments and trailing commas
/// allowed, and its top checked to be an object. <see cref="Root"/> reads the fields; afterwards
/// <see cref="Unread"/> lists, one line each, the fields no reader asked for.
/// A strict file refuses itself at its first bad field (the caller then falls back to the shipped
/// copy); a lenient one logs the field in <see cref="Problems"/> and keeps the field's default.
/// </summary>
internal sealed class ContentFile : IDisposable
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly JsonDocument _document;
    private readonly List<string> _problems = new();

    private ContentFile(JsonDocument document, string name, bool lenient)
    {
        _document = document;
        Name = name;
        Lenient = lenient;
        Root = new DataNode(document.RootElement, name, "", new HashSet<string>(), this);
    }

    /// <summary>The file's name as complaints give it.</summary>
    public string Name { get; }

    /// <summary>A bad field keeps its default (with a problem line) instead of refusing the file.</summary>
    public bool Lenient { get; }

    /// <summary>The top object.</summary>
    public DataNode Root { get; }

    /// <summary>The bad fields of a lenient file, one line each, naming the file and the field.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Reads and opens the file at <paramref name="path"/>; <paramref name="what"/> says what it is ("the shop file").</summary>
    public static ContentFile Load(string path, string what, string? name = null, bool lenient = false)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            throw new ContentException($"{path}: {what} is missing");
        }
        catch (DirectoryNotFoundException)
        {
            throw new ContentException($"{path}: {what} is missing (no such folder)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: {what} cannot be read: {e.Message}", e);
        }
        return Parse(text, name ?? path, lenient);
    }

    /// <summary>Opens a file from its text; <paramref name="name"/> names it in complaints.</summary>
    public static ContentFile Parse(string text, string name, bool lenient = false)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{name}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}", e);
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new ContentException($"{name}: field '(top)': expected an object");
        }
        return new ContentFile(document, name, lenient);
    }

    /// <summary>A bad field of a lenient file: the line is kept and the field's default used.</summary>
    internal void Problem(string line) => _problems.Add(line);

    /// <summary>One warning line per field no reader asked for (most likely a misspelt name).</summary>
    public IReadOnlyList<string> Unread(string because = "is not used by the game (a misspelt name?)")
    {
        var unread = new List<string>();
        Root.CollectUnread(unread);
        var lines = new List<string>(unread.Count);
        foreach (string field in unread) lines.Add($"{Name}: field '{field}' {because}");
        return lines;
    }

    public void Dispose() => _document.Dispose();

    // the parser's message ends with where it was in its own terms, which the line and position already say
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
