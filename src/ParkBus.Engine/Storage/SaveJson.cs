using System.Buffers;
using System.Text.Json;

namespace ParkBus.Engine;

/// <summary>How records become JSON: public fields included (game records are plain field bags),
/// unknown members ignored and missing ones left at the record's own defaults, so an older or newer
/// save still loads. A record that writes its own JSON (<see cref="IWritesOwnJson"/>) is left to do so.</summary>
internal static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Writes the UTF-8 JSON of <paramref name="value"/> by its run-time type (so a derived record keeps all
    /// its fields) into <paramref name="buffer"/>, emptied first, through <paramref name="writer"/>, both reused.</summary>
    public static void Serialize<T>(T value, ArrayBufferWriter<byte> buffer, Utf8JsonWriter writer)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        if (value is null) writer.WriteNullValue();
        else if (value is not IWritesOwnJson own || !own.TryWriteJson(writer)) JsonSerializer.Serialize(writer, value, value.GetType(), Options);
        writer.Flush();
    }

    public static T? Deserialize<T>(ReadOnlySpan<byte> json) => JsonSerializer.Deserialize<T>(json, Options);
}
