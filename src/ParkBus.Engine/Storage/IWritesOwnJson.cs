using System.Text.Json;

namespace ParkBus.Engine;

/// <summary>
/// A record that writes its own JSON when saved, for a big record saved often: the general
/// serializer walks it by reflection and takes a scratch array on every save. The JSON must be
/// what the serializer would write for it (the same members, names and order), so loading stays
/// the serializer's. Returning false leaves the record to the serializer (a derived type with
/// members of its own).
/// </summary>
public interface IWritesOwnJson
{
    bool TryWriteJson(Utf8JsonWriter writer);
}
