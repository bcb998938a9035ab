using System.Text.Json;

namespace ParkBus.Engine;

/// <summary>How records become JSON: public fields included (game records are plain field bags),
/// unknown members ignored and missing ones left at the record's own defaults, so an older or newer
/// save still loads.</summary>
internal static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The JSON of <paramref name="value"/> by its run-time type, so a derived record keeps all its fields.</summary>
    public static string Serialize<T>(T value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
