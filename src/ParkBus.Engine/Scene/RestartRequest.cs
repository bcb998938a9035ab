namespace ParkBus.Engine;

/// <summary>
/// A scene's wish to start over (reset progress): the host sees <see cref="Pending"/> after a step,
/// closes the world, opens a new one on the same stores, lets <see cref="BeforeBuild"/> change the
/// stores (in one commit) and builds the scene again. Reach it with <c>world.Get&lt;RestartRequest&gt;()</c>.
/// </summary>
public sealed class RestartRequest
{
    public bool Pending { get; private set; }

    /// <summary>What the new world's stores get before its scene is built; null leaves them as they are.</summary>
    public Action<StorageDatabase>? BeforeBuild { get; private set; }

    public void Request(Action<StorageDatabase>? beforeBuild)
    {
        Pending = true;
        BeforeBuild = beforeBuild;
    }
}
