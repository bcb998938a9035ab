using System.Text.Json.Nodes;

namespace ParkBus.Trials;

/// <summary>Reads a report the program wrote; null when it is missing, empty or cut short (a run that died).</summary>
internal static class JsonFile
{
    public static JsonObject? Read(string path)
    {
        try
        {
            return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
