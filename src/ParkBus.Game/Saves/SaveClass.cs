using System.Text.Json.Serialization;

namespace ParkBus.Game;

/// <summary>
/// Base of the resettable data records. A record's field values as built with the scene are the
/// defaults of a fresh install; its progress is loaded from the save files and written back there.
/// </summary>
public class SaveClass
{
    /// <summary>The asset's name, the key its state is saved under; identity, not progress, so never saved.</summary>
    [JsonIgnore]
    public string name = "";

    /// <summary>Puts the record's progress back to a fresh install's; the base has no progress.</summary>
    public virtual void ClearData() { }
}
