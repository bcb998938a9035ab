/*
 * Builds a fixed base under the model and a "Deck" group that holds the floor, centre column,
 * canopy, lamps, poles and horses. SpinMotion turns the deck and is attached before the horse
 * loop, since each horse is also registered with it as a bobber. Build adds one seat per horse to
 * the caller's list in index order and returns the motion.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A carousel: a turning deck under a striped canopy, horses bobbing on golden poles.</summary>
internal static class MerryGoRoundModel
{
    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Cylinder(model, ParkPalette.Darker(s, 0.85f), new Vector3(0f, 0.2f, 0f), 9f, 0.4f);
        Parts.Cylinder(model, ParkPalette.White, new Vector3(0f, 0.45f, 0f), 2.2f, 0.1f);

        Transform deck = Parts.Group(model, "Deck", new Vector3(0f, 0.4f, 0f));
        Parts.Cylinder(deck, ParkPalette.Cream, new Vector3(0f, 0.08f, 0f), 8.4f, 0.16f);
        Parts.Cylinder(deck, p, new Vector3(0f, 2.1f, 0f), 1.3f, 4f);
        Parts.Cylinder(deck, s, new Vector3(0f, 4.05f, 0f), 9.6f, 0.4f);
        Parts.Cone(deck, p, new Vector3(0f, 5.1f, 0f), 9.8f, 1.8f);
        Parts.Cone(deck, ParkPalette.White, new Vector3(0f, 5.75f, 0f), 4f, 0.7f);
        Parts.Sphere(deck, ParkPalette.Gold, new Vector3(0f, 6.2f, 0f), 0.6f);
        for (int i = 0; i < 8; i++)
            Parts.Light(deck, ParkPalette.Lamp, Parts.OnCircle(4.85f, i * 45f + 22.5f, 3.75f), 0.3f);

        // Direction and the horses' yaw of angle - 90 belong together: reversing one alone would
        // make the riders travel backwards.
        var motion = model.GameObject.AddComponent(new SpinMotion { Pivot = deck, Direction = -1f });
        int n = info.Seats;
        for (int i = 0; i < n; i++)
        {
            float angle = i * 360f / n;
            // Even horses go on the outer ring and odd ones on the inner, which staggers
            // neighbours. With an odd count the first and last are both on the outer ring.
            float radius = i % 2 == 0 ? 3.2f : 2.4f;
            Vector3 at = Parts.OnCircle(radius, angle);
            // The pole is a child of the deck, not of the horse, so it stays put while the horse
            // moves along it. It runs from 0.15 to 3.95, into both the floor and the canopy.
            Parts.Cylinder(deck, ParkPalette.Gold, at + new Vector3(0f, 2.05f, 0f), 0.1f, 3.8f);
            // horses face along the turn, so riders look where they go
            Transform horse = Parts.Group(deck, "Horse_" + i, at + new Vector3(0f, 0.9f, 0f), Parts.Yaw(angle - 90f));
            Color coat = i % 3 == 0 ? ParkPalette.White : ParkPalette.Pick(i);
            Parts.Box(horse, coat, new Vector3(0f, 0f, 0f), new Vector3(0.4f, 0.45f, 1.1f));
            Parts.Box(horse, coat, new Vector3(0f, 0.4f, 0.5f), new Vector3(0.3f, 0.6f, 0.3f), MathUtil.Euler(-20f, 0f, 0f));
            Parts.Box(horse, s, new Vector3(0f, 0.28f, 0f), new Vector3(0.44f, 0.1f, 0.4f));
            Parts.Box(horse, ParkPalette.Darker(coat, 0.8f), new Vector3(0f, -0.45f, 0f), new Vector3(0.3f, 0.5f, 0.8f));
            seats.Add(Parts.Seat(horse, i, new Vector3(0f, 0.25f, 0f), Quaternion.Identity));
            // The last argument grows by 0.37 per horse, so that neighbours are not given the same
            // value.
            motion.AddBobber(horse, 0.5f, 3, i * 0.37f);
        }
        return motion;
    }
}
