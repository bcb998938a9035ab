/*
 * Forwards each call to the current world's generator, so every read, even of a property, advances
 * the one seeded stream and call order shapes later results.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>The current world's source of chance.</summary>
public static class Rand
{
    public static float Value => World.Current.Random.Value;

    public static float Range(float min, float max) => World.Current.Random.Range(min, max);

    /// <summary>
    /// Whole-number arguments choose this overload, which leaves max out: Range(0, 3) gives 0, 1 or
    /// 2, while Range(0f, 3f) can return 3.
    /// </summary>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);

    public static Vector3 InsideUnitSphere => World.Current.Random.InsideUnitSphere();

    public static Vector2 InsideUnitCircle => World.Current.Random.InsideUnitCircle();
}
