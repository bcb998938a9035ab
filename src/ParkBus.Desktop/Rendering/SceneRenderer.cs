using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;
using Color = ParkBus.Engine.Color;

namespace ParkBus.Desktop;

/// <summary>
/// Draws a world: the sky, every live <see cref="MeshRenderer"/> in one instanced call per shape,
/// blob shadows under the objects, see-through objects, then the world passes (particles, trails)
/// and the screen passes (canvases). Owns every GPU resource it uses; create it after the window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // bottom-row flag of an instance: colours of unlit objects are stored shifted by this
    private const float UnlitFlag = 4f;
    private const float ShadowReach = 4f;

    private readonly ShapeMeshes _meshes;
    private readonly Shader _litShader;
    private readonly Material _litMaterial;
    private readonly Shader _shadowShader;
    private readonly Material _shadowMaterial;
    private readonly InstanceBatch[] _opaque;
    private readonly InstanceBatch[] _transparent;
    private readonly InstanceBatch _shadows = new();
    private readonly int _locSun, _locSunColor, _locSky, _locGround, _locFog, _locFogDensity, _locCamera, _locCameraForward;

    public SceneRenderer(ICameraSource camera)
    {
        Camera = camera;
        _meshes = new ShapeMeshes();
        _litShader = LoadInstancedShader(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _litShader;
        _shadowShader = LoadInstancedShader(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Shader = _shadowShader;
        _locSun = Raylib.GetShaderLocation(_litShader, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_litShader, "sunColor");
        _locSky = Raylib.GetShaderLocation(_litShader, "skyLight");
        _locGround = Raylib.GetShaderLocation(_litShader, "groundLight");
        _locFog = Raylib.GetShaderLocation(_litShader, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(_litShader, "fogDensity");
        _locCamera = Raylib.GetShaderLocation(_litShader, "cameraPosition");
        _locCameraForward = Raylib.GetShaderLocation(_litShader, "cameraForward");
        int slots = ShapeMeshes.ShapeCount * ShapeMeshes.DetailCount;
        _opaque = new InstanceBatch[slots];
        _transparent = new InstanceBatch[slots];
        for (int i = 0; i < slots; i++)
        {
            _opaque[i] = new InstanceBatch();
            _transparent[i] = new InstanceBatch();
        }
    }

    public ICameraSource Camera { get; set; }

    public SceneLighting Lighting { get; } = new();

    /// <summary>Drawn inside the 3D view after the meshes, in order.</summary>
    public List<IRenderPass> WorldPasses { get; } = new();

    /// <summary>Drawn on top of everything in window pixels, in order.</summary>
    public List<IRenderPass> ScreenPasses { get; } = new();

    /// <summary>Objects drawn in the last frame (those in view).</summary>
    public int LastInstanceCount { get; private set; }

    /// <summary>Instanced draw calls of the last frame.</summary>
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

        DrawSky(frame);
        Collect(world.Get<MeshRendererSet>(), new ViewVolume(camera, width, height));

        Begin3D(view, projection);
        ApplyLighting(camera);
        LastDrawCalls = 0;
        for (int i = 0; i < _opaque.Length; i++) DrawBatch(i, _opaque[i]);
        DrawShadows();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < _transparent.Length; i++) DrawBatch(i, _transparent[i]);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        foreach (IRenderPass pass in WorldPasses) pass.Draw(world, frame);
        End3D();

        foreach (IRenderPass pass in ScreenPasses) pass.Draw(world, frame);
    }

    /// <summary>Clears to the haze colour and fades the sky from the top of the screen down to the horizon.</summary>
    private void DrawSky(in RenderFrame frame)
    {
        Raylib.ClearBackground(ToRaylib(Lighting.HorizonColor));
        Vector3 flat = frame.Camera.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        float horizon = ScreenY(frame, frame.Camera.Position + Vector3.Normalize(flat) * 1000f);
        int bottom = (int)Math.Clamp(horizon, 0f, frame.Height);
        if (bottom > 0) Raylib.DrawRectangleGradientV(0, 0, frame.Width, bottom, ToRaylib(Lighting.SkyTopColor), ToRaylib(Lighting.HorizonColor));
    }

    private static float ScreenY(in RenderFrame frame, Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), Matrix4x4.Transpose(frame.Projection * frame.View));
        if (clip.W <= 1e-5f) return 0f;
        return (1f - clip.Y / clip.W) * 0.5f * frame.Height;
    }

    private void Collect(MeshRendererSet set, in ViewVolume volume)
    {
        for (int i = 0; i < _opaque.Length; i++)
        {
            _opaque[i].Clear();
            _transparent[i].Clear();
        }
        _shadows.Clear();
        int count = set.Count, drawn = 0;
        for (int i = 0; i < count; i++)
        {
            MeshRenderer r = set[i];
            Color c = r.Color;
            if (c.A <= 0.002f) continue;
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            if (!volume.TryPlace(in world, r.Shape, out ShapeDetail detail)) continue;
            drawn++;
            bool opaque = c.A >= 0.998f;
            ref Matrix4x4 m = ref (opaque ? _opaque : _transparent)[ShapeMeshes.Slot(r.Shape, detail)].Add();
            m = Matrix4x4.Transpose(world);
            m.M41 = c.R;
            m.M42 = c.G;
            m.M43 = c.B;
            m.M44 = r.Unlit ? c.A + UnlitFlag : c.A;
            if (r.CastShadows && opaque && r.Shape != MeshShape.Plane) AddShadow(in world);
        }
        LastInstanceCount = drawn;
    }

    /// <summary>A soft dark disc on the ground under an object, fading as the object rises.</summary>
    private void AddShadow(in Matrix4x4 world)
    {
        var centre = new Vector3(world.M41, world.M42, world.M43);
        // half extents of the unit shape along the world axes
        float halfX = 0.5f * (MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31));
        float halfY = 0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32));
        float halfZ = 0.5f * (MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        float bottom = centre.Y - halfY - Lighting.ShadowGroundHeight;
        if (bottom < -0.05f || bottom > ShadowReach) return; // the ground itself, or too high to matter
        float radius = MathF.Max(halfX, halfZ) * 1.35f;
        if (radius > 12f) return;
        float strength = Lighting.ShadowStrength * (1f - bottom / ShadowReach);
        // slide the blob the way the sunlight goes, as far as the object's middle stands above the ground
        Vector3 sun = Lighting.SunDirection;
        if (sun.Y < -0.2f)
        {
            float lift = (centre.Y - Lighting.ShadowGroundHeight) / -sun.Y;
            centre.X += sun.X * lift;
            centre.Z += sun.Z * lift;
        }
        ref Matrix4x4 m = ref _shadows.Add();
        m = new Matrix4x4(
            radius * 2f, 0f, 0f, centre.X,
            0f, 1f, 0f, Lighting.ShadowGroundHeight + 0.07f,
            0f, 0f, radius * 2f, centre.Z,
            0f, 0f, 0f, strength);
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        Raylib.DrawMeshInstanced(_meshes[MeshShape.Plane, ShapeDetail.Full], _shadowMaterial, _shadows.Items, _shadows.Count);
        LastDrawCalls++;
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawBatch(int slot, InstanceBatch batch)
    {
        if (batch.Count == 0) return;
        var shape = (MeshShape)(slot / ShapeMeshes.DetailCount);
        var detail = (ShapeDetail)(slot % ShapeMeshes.DetailCount);
        Raylib.DrawMeshInstanced(_meshes[shape, detail], _litMaterial, batch.Items, batch.Count);
        LastDrawCalls++;
    }

    private void ApplyLighting(in CameraView camera)
    {
        SceneLighting l = Lighting;
        Raylib.SetShaderValue(_litShader, _locSun, Vector3.Normalize(l.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litShader, _locSunColor, Rgb(l.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litShader, _locSky, Rgb(l.SkyLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litShader, _locGround, Rgb(l.GroundLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litShader, _locFog, Rgb(l.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litShader, _locFogDensity, l.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_litShader, _locCamera, camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litShader, _locCameraForward, camera.Forward, ShaderUniformDataType.Vec3);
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
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        return shader;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    internal static Raylib_cs.Color ToRaylib(Color c) =>
        new((byte)(MathUtil.Clamp01(c.R) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.G) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.B) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.A) * 255f + 0.5f));

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Dispose();
        Raylib.UnloadShader(_litShader);
        Raylib.UnloadShader(_shadowShader);
    }
}
