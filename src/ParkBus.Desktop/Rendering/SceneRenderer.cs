using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game;
using Raylib_cs;
using Color = ParkBus.Engine.Color;

namespace ParkBus.Desktop;

/// <summary>
/// Draws a world: the sky, every live <see cref="MeshRenderer"/> in a few calls per shape,
/// blob shadows under the objects, see-through objects, then the world passes (particles, trails)
/// and the screen passes (canvases). Owns every GPU resource it uses; create it after the window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // bottom-row flag of an instance: colours of unlit objects are stored shifted by this
    private const float UnlitFlag = 4f;
    // and those drawn in a screen pattern in place of blending, by this
    private const float DitherFlag = 8f;
    private const float ShadowReach = 4f;

    // a part at most this far above the ground and this thin is part of the ground (a path, a pad)
    private const float FlatHalfHeight = 0.08f;

    // shadows are a little wider than their objects, so their soft edge shows
    private const float ShadowScale = 1.2f;
    private const float ShadowMinWidth = 0.25f;
    private const float MaxShadowSize = 16f;

    private readonly ShapeMeshes _meshes;
    // solid and blended parts; the dithered ones apart, as a shader that may discard a pixel makes
    // software GL shade every pixel before its depth test, where the others are turned away first
    private readonly LitShader _lit;
    private readonly LitShader _ditheredLit;
    private readonly Shader _shadowShader;
    private readonly Shader _skyShader;
    private readonly InstanceBatch[] _opaque;
    private readonly InstanceBatch[] _dithered;
    private readonly FlatParts _flat = new();
    private readonly InstanceBatch[] _transparent;
    private readonly InstanceBatch _shadows = new();
    private readonly LitShader _mergedLit;
    private readonly StillScenery _still = new();
    private readonly MergedMeshUploader _uploader = new();
    private readonly SortedGroups _mergedInView = new();
    private int _drawn;
    private readonly int _shadowInstances;
    private Matrix4x4 _mvp;

    public SceneRenderer(ICameraSource camera)
    {
        Camera = camera;
        _meshes = new ShapeMeshes();
        _lit = new LitShader(LoadInstancedShader(ShaderSources.LitVertex, ShaderSources.LitFragment));
        _ditheredLit = new LitShader(LoadInstancedShader(ShaderSources.LitVertex, ShaderSources.DitheredLitFragment));
        _mergedLit = new LitShader(LoadInstancedShader(ShaderSources.MergedLitVertex, ShaderSources.LitFragment));
        _shadowShader = LoadInstancedShader(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        _skyShader = LoadInstancedShader(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _shadowInstances = Raylib.GetShaderLocation(_shadowShader, "instances");
        int slots = ShapeMeshes.SlotCount;
        _opaque = new InstanceBatch[slots];
        _dithered = new InstanceBatch[slots];
        _transparent = new InstanceBatch[slots];
        for (int i = 0; i < slots; i++)
        {
            _opaque[i] = new InstanceBatch();
            _dithered[i] = new InstanceBatch();
            _transparent[i] = new InstanceBatch();
        }
    }

    public ICameraSource Camera { get; set; }

    /// <summary>Whether parts that stand still are drawn merged in groups (see <see cref="StillScenery"/>).</summary>
    /// <remarks>
    /// Off unless PARKBUS_MERGE_STILL=1: under software GL a merged group costs more than the parts
    /// one by one, as it draws every face of its boxes and its parts outside the view too, and the
    /// vertices are what software GL pays for; with a graphics card the draw calls saved may weigh more.
    /// </remarks>
    public bool UseStillScenery { get; set; } = string.Equals(Environment.GetEnvironmentVariable("PARKBUS_MERGE_STILL"), "1", StringComparison.Ordinal);

    public SceneLighting Lighting { get; } = new();

    /// <summary>Smooths the world's edges before the screen passes draw; without it, none.</summary>
    public EdgeSmoothing? Smoothing { get; set; }

    /// <summary>Drawn inside the 3D view after the meshes, in order.</summary>
    public List<IRenderPass> WorldPasses { get; } = new();

    /// <summary>Drawn on top of everything in window pixels, in order.</summary>
    public List<IRenderPass> ScreenPasses { get; } = new();

    /// <summary>Objects drawn in the last frame (those in view).</summary>
    public int LastInstanceCount { get; private set; }

    /// <summary>Vertices of the meshes drawn in the last frame.</summary>
    public int LastVertexCount { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        float aspect = height > 0 ? (float)width / height : 1f;
        CameraView camera = Camera.GetView(world, aspect);
        Matrix4x4 view = ViewMatrices.View(camera);
        Matrix4x4 projection = ViewMatrices.Projection(camera, aspect);
        var frame = new RenderFrame(camera, width, height, view, projection);
        Lighting.Apply(world.Get<SceneLook>().Current);

        Smoothing?.BeginWorld(world, width, height);
        DrawSky(frame);
        MarkCovered(world);
        Collect(world.Get<MeshRendererSet>(), new ViewVolume(camera, width, height, Lighting.FogDensity), camera);

        Begin3D(view, projection);
        // what raylib's own mesh draws hand their shaders
        _mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        _boundShader = 0;
        ApplyLighting(camera);
        LastDrawCalls = 0;
        LastVertexCount = 0;
        LastInstanceCount = _drawn;
        // near to far: what lies behind is then mostly turned away by the depth test before it is shaded
        for (int i = 0; i < _opaque.Length; i++)
        {
            _opaque[i].SortByKey();
            _dithered[i].SortByKey();
        }
        // solid colour replaces what is behind: no blending, so software GL writes each pixel without reading it first
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _opaque.Length; i++) DrawBatch(i, _lit, _opaque[i]);
        DrawMerged();
        for (int i = 0; i < _dithered.Length; i++) DrawBatch(i, _ditheredLit, _dithered[i]);
        // the flat parts last, from the highest down: the ground is then turned away under what lies on it
        var flat = new FlatDrawer(this);
        _flat.MergeRuns(camera.Position);
        _flat.Draw(ref flat);
        Rlgl.EnableColorBlend();
        DrawShadows();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        _boundShader = 0;
        for (int i = 0; i < _transparent.Length; i++) DrawBatch(i, _lit, _transparent[i]);
        EndShaders();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        foreach (IRenderPass pass in WorldPasses) pass.Draw(world, frame);
        End3D();
        Smoothing?.EndWorld();

        foreach (IRenderPass pass in ScreenPasses) pass.Draw(world, frame);
    }

    private readonly List<Rectangle> _cover = new();

    /// <summary>
    /// Writes the nearest depth where the interface will paint solid colour over the view: the
    /// depth test then turns away every part of the world behind it before it is shaded.
    /// </summary>
    private void MarkCovered(World world)
    {
        _cover.Clear();
        foreach (IRenderPass pass in ScreenPasses)
            if (pass is IScreenCover cover) cover.CollectCover(world, _cover);
        if (_cover.Count == 0) return;
        Rlgl.DrawRenderBatchActive(); // the sky first, in colour
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        // z 0 is the near end of the 2D view's depth (raylib's own 2D shapes lie at the far end)
        foreach (Rectangle r in _cover)
        {
            Rlgl.Vertex3f(r.X, r.Y, 0f);
            Rlgl.Vertex3f(r.X, r.Y + r.Height, 0f);
            Rlgl.Vertex3f(r.X + r.Width, r.Y + r.Height, 0f);
            Rlgl.Vertex3f(r.X + r.Width, r.Y, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Clears to the haze colour and fades the sky from the top of the screen down to the horizon.</summary>
    private void DrawSky(in RenderFrame frame)
    {
        Raylib.ClearBackground(ToRaylib(Lighting.HorizonColor));
        Vector3 flat = frame.Camera.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        float horizon = ScreenY(frame, frame.Camera.Position + Vector3.Normalize(flat) * 1000f);
        int bottom = (int)Math.Clamp(horizon, 0f, frame.Height);
        if (bottom <= 0) return;
        // raylib's own shader would look up its white texture at every pixel of the sky
        Raylib.BeginShaderMode(_skyShader);
        Raylib.DrawRectangleGradientV(0, 0, frame.Width, bottom, ToRaylib(Lighting.SkyTopColor), ToRaylib(Lighting.HorizonColor));
        Raylib.EndShaderMode();
    }

    private static float ScreenY(in RenderFrame frame, Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), Matrix4x4.Transpose(frame.Projection * frame.View));
        if (clip.W <= 1e-5f) return 0f;
        return (1f - clip.Y / clip.W) * 0.5f * frame.Height;
    }

    private void Collect(MeshRendererSet set, in ViewVolume volume, in CameraView camera)
    {
        for (int i = 0; i < _opaque.Length; i++)
        {
            _opaque[i].Clear();
            _dithered[i].Clear();
            _transparent[i].Clear();
        }
        _shadows.Clear();
        _flat.Clear();
        _mergedInView.Clear();
        int count = set.Count, mask = camera.CullingMask;
        _drawn = 0;
        _still.BeginFrame();
        for (int i = 0; i < count; i++)
        {
            MeshRenderer r = set[i];
            Color c = r.Color;
            if (c.A <= 0.002f) continue;
            bool shown = mask == ~0 || (mask & (1 << (r.GameObject.Layer & 31))) != 0;
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            if (r.ShadowOnly)
            {
                // a box that stands for a whole vehicle's shadow is never drawn itself
                if (shown && r.CastShadows) AddShadow(in world, in camera, in volume);
                continue;
            }
            if (UseStillScenery && StillScenery.CanMerge(r) && !r.Dithered)
            {
                // a part of a hidden layer is still tracked, so that it stays merged while out of sight
                bool inView = volume.TryPlace(in world, r.Shape, out ShapeDetail seen, out bool lost);
                if (_still.Track(r, in world, seen, shown && inView))
                {
                    // drawn by its group; its shadow still falls each frame, as the haze over it changes
                    if (shown && (inView || lost) && r.CastShadows && r.Shape != MeshShape.Plane) AddShadow(in world, in camera, in volume);
                    continue;
                }
            }
            if (shown) Place(r, in world, in volume, in camera, withShadow: true);
        }
        if (!UseStillScenery) return;
        _still.EndFrame(_uploader);
        IReadOnlyList<StillScenery.Group> groups = _still.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            StillScenery.Group group = groups[g];
            if (group.Parts.Count == 0) continue;
            if (mask != ~0 && (mask & (1 << (group.Layer & 31))) == 0) continue;
            if (group.Stale)
            {
                // not baked again this frame: its parts one by one, their shadows added already
                IReadOnlyList<StillScenery.Part> parts = StillScenery.StaleParts(group);
                for (int k = 0; k < parts.Count; k++) Place(parts[k].Renderer, in parts[k].World, in volume, in camera, withShadow: false);
                continue;
            }
            if (!volume.Sees(group.Centre, group.Radius)) continue;
            _mergedInView.Add(group, Vector3.Dot(group.Centre - camera.Position, camera.Forward));
        }
        _mergedInView.Sort();
    }

    /// <summary>One part on its own: into the batch of its shape, kind and detail, if it can show.</summary>
    private void Place(MeshRenderer r, in Matrix4x4 world, in ViewVolume volume, in CameraView camera, bool withShadow)
    {
        Color c = r.Color;
        bool opaque = c.A >= 0.998f;
        // a dithered part writes depth like a solid one: it sorts cleanly among the solid parts
        bool dithered = !opaque && r.Dithered;
        bool shadow = withShadow && r.CastShadows && opaque && r.Shape != MeshShape.Plane;
        if (!volume.TryPlace(in world, r.Shape, out ShapeDetail detail, out bool fogged))
        {
            // its shadow lies nearer along the sunlight and may be clear of the haze
            if (fogged && shadow) AddShadow(in world, in camera, in volume);
            return;
        }
        if (IsCovered(in volume, new Vector3(world.M41, world.M42, world.M43), ViewVolume.Radius(in world, r.Shape)))
        {
            // wholly behind a solid panel, where the marked depth would turn every pixel away; its shadow may reach out
            if (shadow) AddShadow(in world, in camera, in volume);
            return;
        }
        _drawn++;
        int slot = r.Shape == MeshShape.Box ? ShapeMeshes.SlotOfBox(in world, camera.Position) : ShapeMeshes.Slot(r.Shape, detail);
        ref Matrix4x4 m = ref (opaque && IsFlat(in world, r.Shape, out float top)
            ? ref _flat.Add(top, slot, Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - camera.Position, camera.Forward))
            : ref (opaque ? _opaque : dithered ? _dithered : _transparent)[slot].Add(Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - camera.Position, camera.Forward)));
        m = Matrix4x4.Transpose(world);
        m.M41 = c.R;
        m.M42 = c.G;
        m.M43 = c.B;
        m.M44 = (r.Unlit ? c.A + UnlitFlag : c.A) + (dithered ? DitherFlag : 0f);
        if (shadow) AddShadow(in world, in camera, in volume);
    }

    /// <summary>A box or plane thinner than a path: it lies flat, and parts stand on it.</summary>
    private static bool IsFlat(in Matrix4x4 world, MeshShape shape, out float top)
    {
        // a plane has no thickness of its own: only its two sides can rise
        float halfY = shape == MeshShape.Plane
            ? 0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M32))
            : shape == MeshShape.Box ? 0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32)) : float.MaxValue;
        top = world.M42 + halfY;
        return halfY < FlatHalfHeight;
    }

    private bool IsCovered(in ViewVolume volume, Vector3 centre, float radius) =>
        _cover.Count > 0 && volume.TryScreenBounds(centre, radius, out Rectangle onScreen) && ScreenCover.Hides(_cover, in onScreen);

    /// <summary>
    /// A soft dark patch on the ground where the object's shadow falls: the object's box squashed
    /// onto the ground along the sunlight, rounded into an ellipse, fading as the object rises and
    /// into the haze. Flat things lying on the ground (paths, pads, rugs) cast none: their patch
    /// would only dirty the ground they cover.
    /// </summary>
    private void AddShadow(in Matrix4x4 world, in CameraView camera, in ViewVolume volume)
    {
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float halfY = 0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32));
        float ground = Lighting.ShadowGroundHeight;
        float bottom = centre.Y - halfY - ground;
        if (bottom < -0.05f || bottom > ShadowReach) return; // the ground itself, or too high to matter
        if (halfY < FlatHalfHeight && bottom < FlatHalfHeight) return;

        Vector3 sun = Lighting.SunDirection;
        float sunDown = MathF.Max(-sun.Y, 0.2f);
        float slideX = sun.X / sunDown, slideZ = sun.Z / sunDown;
        // spread of the three axes of the shape, each pushed down the sunlight onto the ground
        float xx = 0f, xz = 0f, zz = 0f;
        AddAxis(world.M11, world.M12, world.M13, slideX, slideZ, ref xx, ref xz, ref zz);
        AddAxis(world.M21, world.M22, world.M23, slideX, slideZ, ref xx, ref xz, ref zz);
        AddAxis(world.M31, world.M32, world.M33, slideX, slideZ, ref xx, ref xz, ref zz);
        // and the shadow of the air under a raised part, so that its shadow starts right under it
        // and joins those of the parts below instead of lying apart like a spot of dirt
        float under = MathF.Max(bottom, 0f);
        AddAxis(slideX * under, 0f, slideZ * under, 0f, 0f, ref xx, ref xz, ref zz);
        xx = xx * (ShadowScale * ShadowScale) + ShadowMinWidth * ShadowMinWidth;
        zz = zz * (ShadowScale * ShadowScale) + ShadowMinWidth * ShadowMinWidth;
        xz *= ShadowScale * ShadowScale;
        if (xx + zz > MaxShadowSize * MaxShadowSize) return;
        // the ellipse's axes: a square root (Cholesky) of the spread
        float l11 = MathF.Sqrt(xx);
        float l21 = xz / l11;
        float l22 = MathF.Sqrt(MathF.Max(zz - l21 * l21, 1e-4f));

        float lift = centre.Y - ground - 0.5f * under;
        centre.X += slideX * lift;
        centre.Z += slideZ * lift;
        float depth = Vector3.Dot(centre - camera.Position, camera.Forward) * Lighting.FogDensity;
        float strength = Lighting.ShadowStrength * (1f - bottom / ShadowReach) * MathF.Exp(-depth * depth);
        if (strength < 0.01f) return;
        // the patch's quad reaches half of its two axes from the centre
        float reach = 0.5f * (l11 + MathF.Abs(l21) + l22);
        if (IsCovered(in volume, new Vector3(centre.X, ground + 0.07f, centre.Z), reach)) return;
        ref Matrix4x4 m = ref _shadows.Add();
        m = new Matrix4x4(
            l11, 0f, 0f, centre.X,
            0f, 1f, 0f, ground + 0.07f,
            l21, 0f, l22, centre.Z,
            0f, 0f, 0f, strength);
    }

    private static void AddAxis(float x, float y, float z, float slideX, float slideZ, ref float xx, ref float xz, ref float zz)
    {
        float gx = x + slideX * y, gz = z + slideZ * y;
        xx += gx * gx;
        xz += gx * gz;
        zz += gz * gz;
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        _boundShader = 0; // raylib's batch may have drawn, and bound its own
        DrawPlaced(ShapeMeshes.ShadowSlot, _shadowShader, _shadowInstances, _shadows);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The still groups in view, near to far, a draw per mesh.</summary>
    private unsafe void DrawMerged()
    {
        if (_mergedInView.Count == 0) return;
        UseShader(_mergedLit.Shader);
        for (int g = 0; g < _mergedInView.Count; g++)
        {
            StillScenery.Group group = _mergedInView[g];
            if (group.Meshes is not MergedMeshUploader.GroupMeshes meshes) continue;
            LastInstanceCount += group.Parts.Count;
            foreach (Mesh mesh in meshes.Meshes)
            {
                Rlgl.EnableVertexArray(mesh.VaoId);
                Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
                Rlgl.DisableVertexArray();
                LastDrawCalls++;
                LastVertexCount += mesh.VertexCount;
            }
        }
    }

    private readonly struct FlatDrawer : FlatParts.IRunDrawer
    {
        private readonly SceneRenderer _renderer;

        public FlatDrawer(SceneRenderer renderer) => _renderer = renderer;

        public void Draw(int slot, InstanceBatch run) => _renderer.DrawBatch(slot, _renderer._lit, run);
    }

    private void DrawBatch(int slot, LitShader lit, InstanceBatch batch)
    {
        if (batch.Count == 0) return;
        DrawPlaced(slot, lit.Shader, lit.Instances, batch);
    }

    /// <summary>
    /// Draws a copy of the slot's shape for every matrix of the batch, as many at a time as its mesh
    /// holds: the matrices go up as a uniform array, so no buffer is made or freed per draw.
    /// </summary>
    private unsafe void DrawPlaced(int slot, Shader shader, int instancesLocation, InstanceBatch batch)
    {
        Mesh mesh = _meshes[slot];
        int perDraw = _meshes.CopiesOf(slot), indices = _meshes.IndicesPerCopy(slot);
        UseShader(shader);
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (Matrix4x4* items = batch.Items)
        {
            for (int first = 0; first < batch.Count; first += perDraw)
            {
                int n = Math.Min(perDraw, batch.Count - first);
                Rlgl.SetUniformMatrices(instancesLocation, items + first, n);
                Rlgl.DrawVertexArrayElements(0, n * indices, null);
                LastDrawCalls++;
                LastVertexCount += n * (mesh.VertexCount / perDraw);
            }
        }
        Rlgl.DisableVertexArray();
    }

    private uint _boundShader;

    /// <summary>
    /// Binds a shader of the world's meshes, with the frame's matrix, unless it is bound already:
    /// each switch makes the GL look over the program's whole state again, so the draws of one
    /// shader run back to back (see <see cref="EndShaders"/>).
    /// </summary>
    private unsafe void UseShader(Shader shader)
    {
        if (_boundShader == shader.Id) return;
        _boundShader = shader.Id;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _mvp);
    }

    /// <summary>Lets go of the meshes' shader before raylib's own drawing takes over.</summary>
    private void EndShaders()
    {
        if (_boundShader == 0) return;
        _boundShader = 0;
        Rlgl.DisableShader();
    }

    private void ApplyLighting(in CameraView camera)
    {
        _lit.Apply(Lighting, in camera);
        _ditheredLit.Apply(Lighting, in camera);
        _mergedLit.Apply(Lighting, in camera);
    }

    /// <summary>Like BeginMode3D, with our own matrices; the mirror of the view turns the front faces clockwise.</summary>
    internal static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0); // front
    }

    internal static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1); // back, as raylib's 2D drawing expects
    }

    private static Shader LoadInstancedShader(string vertex, string fragment)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the renderer's shader did not compile (see the lines above)");
        return shader;
    }


    internal static Raylib_cs.Color ToRaylib(Color c) =>
        new((byte)(MathUtil.Clamp01(c.R) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.G) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.B) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.A) * 255f + 0.5f));

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Dispose();
        Raylib.UnloadShader(_lit.Shader);
        Raylib.UnloadShader(_ditheredLit.Shader);
        Raylib.UnloadShader(_mergedLit.Shader);
        _uploader.Dispose();
        Raylib.UnloadShader(_shadowShader);
        Raylib.UnloadShader(_skyShader);
    }
}
