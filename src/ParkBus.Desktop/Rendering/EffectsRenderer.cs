/*
 * Turns particles into textured quads and trails into coloured triangles, worked out on the CPU
 * each frame and sent through raylib's Rlgl batch. Draw sets the blend, depth and culling state
 * once, passes each system to DrawParticles and each trail to DrawTrail, then flushes and sets the
 * state back. Between frames it keeps just the sprite, a reusable point buffer and the particle
 * count. The window must be open from the constructor until Dispose, because the sprite lives on
 * the graphics card.
 */
using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;
using Color = ParkBus.Engine.Color;

namespace ParkBus.Desktop;

/// <summary>
/// Draws every live <see cref="ParticleSystem"/> as soft round sprites facing the camera and every
/// <see cref="Trail"/> as a ribbon turned towards the camera, fading with age. A world pass: it runs
/// inside the 3D view after the meshes, without writing depth, so effects never hide each other.
/// </summary>
public sealed class EffectsRenderer : IRenderPass, IDisposable
{
    private const int SpriteSize = 64;

    private readonly Texture2D _sprite;
    /// <summary>
    /// Scratch space shared by the trails; only the first count entries belong to the trail being
    /// drawn.
    /// </summary>
    private TrailPoint[] _points = new TrailPoint[64];

    public EffectsRenderer()
    {
        // White, so the vertex colour alone tints it. The density keeps the disc solid for 0.55 of
        // its radius, about 17.6 of 32 pixels, and then it fades to clear at the rim.
        Raylib_cs.Image disc = Raylib.GenImageGradientRadial(SpriteSize, SpriteSize, 0.55f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(_sprite, TextureFilter.Bilinear);
    }

    /// <summary>Particles drawn in the last frame.</summary>
    public int LastParticleCount { get; private set; }

    public void Draw(World world, in RenderFrame frame)
    {
        // the world keeps the live effects as they switch: no walk over the scene per frame
        EffectSet effects = world.Get<EffectSet>();
        IReadOnlyList<ParticleSystem> systems = effects.ParticleSystems;
        IReadOnlyList<Trail> trails = effects.Trails;
        // One pair of axes serves all particles, so the sprites lie parallel to the picture
        // instead of each turning to the eye.
        Vector3 right = frame.Camera.Right, up = frame.Camera.Up;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // DrawParticles adds to this, so it starts from zero each frame.
        LastParticleCount = 0;
        for (int i = 0; i < systems.Count; i++) DrawParticles(systems[i], right, up);
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i], frame.Camera.Position);
        Rlgl.DrawRenderBatchActive(); // the batch draws later otherwise, after the states below are back
        Raylib.EndBlendMode();
        // Both are switched on outright, whatever they were before Draw.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        Span<Particle> live = system.LiveParticles;
        if (live.Length == 0) return;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        // Only positions go through this matrix: a scaled object spreads its local particles but
        // does not enlarge them.
        Matrix4x4 toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        Rlgl.SetTexture(_sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < live.Length; i++)
        {
            ref Particle p = ref live[i];
            Vector3 at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            Vector3 r = right * half, u = up * half;
            Raylib_cs.Color c = SceneRenderer.ToRaylib(p.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Top left, bottom left, bottom right, top right; v runs downwards, so v = 0 is the
            // upper edge.
            Corner(at - r + u, 0f, 0f);
            Corner(at - r - u, 0f, 1f);
            Corner(at + r - u, 1f, 1f);
            Corner(at + r + u, 1f, 0f);
        }
        Rlgl.End();
        // Back to raylib's plain white texture, or the trails would be drawn with the disc.
        Rlgl.SetTexture(0);
        LastParticleCount += live.Length;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // Rlgl attaches the current texture coordinate and colour to a vertex as it is added, so
        // they must be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawTrail(Trail trail, Vector3 eye)
    {
        int count = trail.PointCount;
        if (count == 0) return;
        // One spare place for the object's own position. 64 points need 65 places, so the array
        // doubles to 128. Old contents need no copying, as GetPoints fills it again.
        if (_points.Length < count + 1) _points = new TrailPoint[Math.Max(count + 1, _points.Length * 2)];
        trail.GetPoints(_points);
        // the ribbon runs on to the object itself while it lays points
        if (trail.Emitting) _points[count++] = new TrailPoint(trail.Transform.Position, 0f);
        // A ribbon needs two points, which also keeps the i - 1 below in range.
        if (count < 2) return;
        float half = trail.Width * 0.5f;
        float life = trail.Lifetime > 0f ? trail.Lifetime : 1f;
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 prevLeft = default, prevRight = default;
        Raylib_cs.Color prevColour = default;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = _points[i].Position;
            // The direction to the next point; the last point has none and takes the direction
            // from the one before.
            Vector3 along = i + 1 < count ? _points[i + 1].Position - p : p - _points[i - 1].Position;
            Vector3 side = Vector3.Cross(along, eye - p);
            // The cross product vanishes when two points coincide or the trail heads straight for
            // the eye. Normalizing it would give NaN, so the ribbon narrows to nothing there.
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * half : Vector3.Zero;
            // At age 0.5 with a lifetime of 2 the colour is a quarter of the way to EndColor.
            Color c = Color.Lerp(trail.StartColor, trail.EndColor, _points[i].Age / life);
            Raylib_cs.Color colour = SceneRenderer.ToRaylib(c);
            Vector3 left = p - side, rightEdge = p + side;
            // The first point only sets the starting edge. Each later one adds two triangles back
            // to the previous edge, so 5 points give 24 vertices.
            if (i > 0)
            {
                Vertex(prevLeft, prevColour);
                Vertex(left, colour);
                Vertex(rightEdge, colour);
                Vertex(prevLeft, prevColour);
                Vertex(rightEdge, colour);
                Vertex(prevRight, prevColour);
            }
            prevLeft = left;
            prevRight = rightEdge;
            prevColour = colour;
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_sprite);
}
