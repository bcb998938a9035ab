using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One waiting-line stage of a ride, as its waiting-lines manager opens it. (Placeholder until the
/// park's unlock spots land: it holds the stage's object, the one member the manager reads.)
/// </summary>
public sealed class WaitingUnlocker
{
    /// <summary>The scene object of the stage.</summary>
    public GameObject? line;
}
