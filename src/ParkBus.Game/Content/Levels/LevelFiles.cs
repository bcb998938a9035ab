using System.Text.Json;

namespace ParkBus.Game;

/// <summary>What the level files and the level list share: opening the JSON and listing unknown fields.</summary>
internal static class LevelFiles
{
    public static JsonDocument OpenDocument(string text, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            string message = e.Message;
            int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            throw new ContentException($"{fileName}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {message}", e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new ContentException($"{fileName}: field '(top)': expected an object");
        }
        return doc;
    }

    /// <summary>One warning line per field no reader asked for (most likely a misspelt name).</summary>
    public static IReadOnlyList<string> Unread(DataNode n, string fileName)
    {
        var unread = new List<string>();
        n.CollectUnread(unread);
        var warnings = new List<string>(unread.Count);
        foreach (string field in unread) warnings.Add($"{fileName}: field '{field}' is not used by the game (a misspelt name?)");
        return warnings;
    }
}
