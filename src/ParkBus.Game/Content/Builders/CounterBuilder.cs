using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds a counter anchor: a small kiosk facing its +Z where customers arrive, with "ServeSpot"
/// behind it where the player stands to serve and "HelperSpot" where a hired helper stands.
/// </summary>
public static class CounterBuilder
{
    public static GameObject Build(Transform parent, CounterInfo info, Color accent, bool withKiosk = true)
    {
        Transform counter = Parts.Group(parent, "Counter", info.Offset, Parts.Yaw(info.Rotation));
        Parts.Group(counter, "ServeSpot", new Vector3(0f, 0f, -1.1f));
        Parts.Group(counter, "HelperSpot", new Vector3(0f, 0f, -0.8f));
        if (withKiosk) BuildKiosk(counter, accent);
        return counter.GameObject;
    }

    private static void BuildKiosk(Transform counter, Color accent)
    {
        Transform v = Parts.Group(counter, "Visual");
        Parts.Box(v, ParkPalette.Lighter(accent, 0.3f), new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 0.6f));
        Parts.Box(v, ParkPalette.White, new Vector3(0f, 1.04f, 0.05f), new Vector3(2f, 0.08f, 0.8f));
        Parts.Box(v, ParkPalette.White, new Vector3(-0.9f, 1.2f, -0.45f), new Vector3(0.1f, 2.4f, 0.1f));
        Parts.Box(v, ParkPalette.White, new Vector3(0.9f, 1.2f, -0.45f), new Vector3(0.1f, 2.4f, 0.1f));
        for (int i = 0; i < 4; i++)
        {
            Color stripe = i % 2 == 0 ? accent : ParkPalette.White;
            Parts.Box(v, stripe, new Vector3(-0.75f + i * 0.5f, 2.45f, -0.05f), new Vector3(0.5f, 0.06f, 1.2f), MathUtil.Euler(-12f, 0f, 0f));
        }
    }
}
