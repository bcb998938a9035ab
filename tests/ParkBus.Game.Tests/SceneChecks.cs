using ParkBus.Engine;

namespace ParkBus.Game.Tests;

/// <summary>
/// What a scene test checks at its end besides what it is about: the frame catches a component's
/// exception, logs it and goes on, so a routine that throws on its last step leaves every other
/// assertion green. This reads the scene's count and names what threw.
/// </summary>
internal static class SceneChecks
{
    public static void NoComponentThrew(World world)
    {
        int thrown = world.Scene.ExceptionCount;
        if (thrown == 0) return;
        var lines = new List<string>();
        foreach (string line in world.Logger.RecentLines())
            if (line.StartsWith("[error]", StringComparison.Ordinal)) lines.Add(line);
        Assert.Fail(thrown + " exception(s) thrown by components:" + Environment.NewLine + string.Join(Environment.NewLine, lines));
    }
}
