/*
 * Checks two sides of the park's look: the light read from the layout file and applied by game
 * state, and the ground geometry of the round paths. The lighting tests swap or remove the
 * "lighting" object in the shipped JSON and parse the result, or step a whole world and read
 * SceneLook. The geometry tests build only the ground, then PathPieces flattens each path-coloured
 * mesh to a polygon in the x-z plane through Corner. Inside then tells which polygons cover a
 * sampled point, so gaps are found without drawing anything.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests;

public class ParkLookTests
{
    private static readonly string Shipped = File.ReadAllText(ParkBuilder.DefaultLayoutPath);

    private static ParkLayout ShippedLayout() => ParkLayout.Parse(Shipped);

    /// <summary>
    /// Null removes the object altogether, so the reader meets a missing field and not a JSON null.
    /// Any other value replaces the shipped lighting whole; fields it lacks are therefore not
    /// filled from the shipped file.
    /// </summary>
    private static string WithLighting(JsonObject? lighting)
    {
        JsonObject root = JsonNode.Parse(Shipped)!.AsObject();
        if (lighting == null) root.Remove("lighting");
        else root["lighting"] = lighting;
        return root.ToJsonString();
    }

    [Fact]
    public void The_shipped_park_has_its_own_thinner_haze_and_a_file_without_one_gets_the_roads_light()
    {
        LightingInfo park = ShippedLayout().Lighting;
        // The park must stay below three quarters of the road's density: a road at 0.008 would
        // need a park under 0.006.
        Assert.True(park.FogDensity < LightingInfo.Road.FogDensity * 0.75f, $"the park's haze {park.FogDensity} should be well under the road's");
        Assert.Empty(ShippedLayout().Warnings);

        ParkLayout plain = ParkLayout.Parse(WithLighting(null));
        // Same and not Equal: without a lighting object the layout must hand out the shared Road
        // instance itself.
        Assert.Same(LightingInfo.Road, plain.Lighting);

        // Only the density is given, so the sun's colour and direction checked below have to come
        // from Road.
        var partial = new JsonObject { ["fogDensity"] = 0.005 };
        LightingInfo read = ParkLayout.Parse(WithLighting(partial)).Lighting;
        Assert.Equal(0.005f, read.FogDensity, 5);
        Assert.Equal(LightingInfo.Road.SunColor, read.SunColor);
        Assert.Equal(LightingInfo.Road.SunDirection, read.SunDirection);
    }

    /// <summary>
    /// Each object sets a single bad field and the rest fall back to the road's values, so only the
    /// named field can be at fault. The direction (0.2, 1, 0.3) is refused because its y points up,
    /// which means light from below; (0, 0, 0) gives no direction at all.
    /// </summary>
    public static TheoryData<string, JsonObject, string> BadLighting => new()
    {
        { "fog too thick", new JsonObject { ["fogDensity"] = 3 }, "lighting.fogDensity" },
        { "negative fog", new JsonObject { ["fogDensity"] = -0.01 }, "lighting.fogDensity" },
        { "shadow above one", new JsonObject { ["shadowStrength"] = 1.5 }, "lighting.shadowStrength" },
        { "colour as a name", new JsonObject { ["skyLight"] = "blue" }, "lighting.skyLight" },
        { "sun from below", new JsonObject { ["sunDirection"] = new JsonArray(0.2, 1, 0.3) }, "lighting.sunDirection" },
        { "no sun direction", new JsonObject { ["sunDirection"] = new JsonArray(0, 0, 0) }, "lighting.sunDirection" },
    };

    /// <summary>
    /// Only the field path is looked for, so limits and wording can change without touching this
    /// test. The unused first argument just labels the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLighting))]
    public void A_wrong_light_in_the_file_names_its_field(string _, JsonObject lighting, string field)
    {
        var e = Assert.Throws<ContentException>(() => ParkLayout.Parse(WithLighting(lighting)));
        Assert.Contains(field, e.Message);
    }

    /// <summary>
    /// Follows the light from a new world into the park, out to driving and back. The park's light
    /// is compared by value because ShippedLayout parses a separate copy each time, while the
    /// road's is one shared instance and can be compared by reference.
    /// </summary>
    [Fact]
    public void The_world_is_drawn_in_the_parks_light_in_the_park_and_in_the_roads_while_driving()
    {
        using var world = new World(3);
        Assert.Same(LightingInfo.Road, world.Get<SceneLook>().Current);

        Prefs.SetInt(StoredKeys.ReachingParkFirstTime, 1);
        ParkBusGame.Build(world, GameStartMode.Park);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        SceneLook look = world.Get<SceneLook>();
        Assert.Equal(ShippedLayout().Lighting, look.Current);

        EventsManager.ChangeGameState(GameState.DrivingState);
        // One frame is run after each state change before the light is read, so the switch may
        // take a frame but no longer.
        world.Step(1f / 60f);
        Assert.Same(LightingInfo.Road, look.Current);

        EventsManager.ChangeGameState(GameState.ParkState);
        world.Step(1f / 60f);
        Assert.Equal(ShippedLayout().Lighting, look.Current);
    }

    /// <summary>Corners of every flat piece of path colour (planes and, for caps, their coarsest polygon).</summary>
    private static List<Vector2[]> PathPieces(GameObject ground, Color pathColor, int capSides)
    {
        var pieces = new List<Vector2[]>();
        foreach (MeshRenderer r in ground.Transform.Find("Paths")!.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Pieces in any other colour are left out, since they would not look like path even
            // where they cover the grass.
            if (r.Color != pathColor) continue;
            Matrix4x4 m = r.Transform.LocalToWorldMatrix;
            if (r.Shape == MeshShape.Plane)
            {
                // The unit plane's corners go round in order. Inside walks the edges from one
                // corner to the next, so a crossed order would give wrong answers.
                pieces.Add(new[] { Corner(m, -0.5f, -0.5f), Corner(m, 0.5f, -0.5f), Corner(m, 0.5f, 0.5f), Corner(m, -0.5f, 0.5f) });
            }
            else if (r.Shape == MeshShape.Cylinder)
            {
                // A cap is taken as a polygon whose corners lie on the circle, so it covers less
                // than the true disc and the test errs on the strict side. With 14 sides the
                // middle of an edge lies at 0.4875 from the centre instead of 0.5.
                var poly = new Vector2[capSides];
                for (int k = 0; k < capSides; k++)
                {
                    float a = k * MathF.Tau / capSides;
                    poly[k] = Corner(m, 0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
                }
                pieces.Add(poly);
            }
        }
        return pieces;
    }

    private static Vector2 Corner(in Matrix4x4 m, float x, float z)
    {
        // Height is dropped and world z becomes Y, so pieces lying at slightly different heights
        // still count as overlapping.
        Vector3 p = Vector3.Transform(new Vector3(x, 0f, z), m);
        return new Vector2(p.X, p.Z);
    }

    // inside a convex polygon given in either turning order
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        // A point is inside when it lies on the same side of every edge. For the square (0,0),
        // (1,0), (1,1), (0,1), the point (0.5, 0.5) gives +0.5 at each edge, while (2, 0.5) gives
        // +0.5 at the first and -1 at the second and is rejected there.
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i], b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A cross product this close to zero means the point is on the edge's line; it takes
            // no side, so points on the border count as covered.
            int s = cross > 1e-4f ? 1 : cross < -1e-4f ? -1 : 0;
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    [Fact]
    public void No_grass_shows_through_the_round_paths_or_between_them_and_the_plaza()
    {
        using var world = new World(1);
        ParkLayout layout = ShippedLayout();
        GroundInfo g = layout.Ground;
        GameObject ground;
        using (world.Scene.BeginBuild()) ground = GroundBuilder.Build(world.Scene, null, g);
        List<Vector2[]> pieces = PathPieces(ground, g.PathColor, capSides: 14);
        // Without this, a layout with no rings would skip the loops below and pass without
        // checking anything.
        Assert.NotEmpty(g.Rings);

        // the plaza's paving polygon as the renderer draws it up close (14 sides)
        float reach = GroundBuilder.PlazaReach(g);
        var plaza = new Vector2[14];
        for (int k = 0; k < 14; k++) plaza[k] = g.PlazaCenter + reach * new Vector2(MathF.Cos(k * MathF.Tau / 14f), MathF.Sin(k * MathF.Tau / 14f));

        foreach (PathRingInfo ring in g.Rings)
        {
            // True for a ring that shares the plaza's centre to within 5 cm and whose width
            // reaches back to the paving. With a plaza radius of 10 and a width of 2, rings up to
            // radius 12 qualify: 12 - 1 <= 10 + 1.
            bool hugsPlaza = Vector2.Distance(ring.Center, g.PlazaCenter) < 0.05f && ring.Radius - ring.Width * 0.5f <= g.PlazaRadius + ring.Width * 0.5f;
            // the whole band of the ring, and for the ring round the plaza everything inside it too
            float from = hugsPlaza ? 0f : ring.Radius - ring.Width * 0.45f;
            // Sampling stops at 0.45 of the width, just short of the nominal edges, because a ring
            // made of straight pieces cannot follow the circle exactly. Steps are 0.1 m outwards
            // and half a degree round, about 9 cm apart at a radius of 10 m.
            for (float r = from; r <= ring.Radius + ring.Width * 0.45f; r += 0.1f)
                for (int k = 0; k < 720; k++)
                {
                    float a = k * MathF.Tau / 720f;
                    Vector2 p = ring.Center + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The plaza's paving counts only for the ring that hugs it; other rings have
                    // to be covered by path pieces alone.
                    bool covered = (hugsPlaza && Inside(plaza, p)) || pieces.Exists(piece => Inside(piece, p));
                    Assert.True(covered, $"grass shows at {p} ({r:0.0} m from the ring's centre)");
                }
        }
    }

    [Fact]
    public void Neighbouring_pieces_of_a_round_path_overlap_rather_than_meet_edge_to_edge()
    {
        using var world = new World(1);
        GroundInfo g = ShippedLayout().Ground;
        GameObject ground;
        // The straight paths are removed so that one crossing the ring cannot supply the second
        // piece at a joint.
        using (world.Scene.BeginBuild()) ground = GroundBuilder.Build(world.Scene, null, g with { Paths = Array.Empty<PathInfo>() });
        List<Vector2[]> pieces = PathPieces(ground, g.PathColor, capSides: 14);
        PathRingInfo ring = g.Rings[0];
        float step = MathF.Tau / ring.Segments;
        // on every joint's line, a little to each side of it, both neighbours cover the outer edge
        for (int i = 0; i < ring.Segments; i++)
            foreach (float off in new[] { -0.05f, 0.05f })
            {
                float a = i * step;
                // Angles here run from +z, with sine on x, unlike the other test, which starts
                // from +x. For joint 0 the radial is (0, 1) and its perpendicular (1, 0), so the
                // two points lie 5 cm to either side in x.
                var radial = new Vector2(MathF.Sin(a), MathF.Cos(a));
                Vector2 p = ring.Center + radial * (ring.Radius + ring.Width * 0.45f) + new Vector2(radial.Y, -radial.X) * off;
                int count = pieces.Count(piece => Inside(piece, p));
                // Pieces that merely met at the joint would cover each of these points once, so a
                // count of two proves a real overlap. The outer edge is where straight pieces set
                // round a curve part first.
                Assert.True(count >= 2, $"joint {i}: {count} pieces under the outer edge at {p}");
            }
    }
}
