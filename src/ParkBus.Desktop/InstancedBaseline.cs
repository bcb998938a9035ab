using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// What the render benchmark measures the game against: a plain raylib loop that draws every live
/// part of a world, as it stood when taken, with one <c>DrawMeshInstanced</c> per mesh over the
/// same unit meshes at the same detail as ours, through a minimal instancing shader; no culling,
/// no sky, no shadows, no interface. Its own copies of the meshes, so neither side warms the other's.
/// </summary>
internal sealed class InstancedBaseline : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = 0.55 + 0.45 * max(dot(normalize(fragNormal), vec3(0.36, 0.86, 0.36)), 0.0);
            finalColor = vec4(colDiffuse.rgb * light, 1.0);
        }
        """;

    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[][] _transforms;
    private readonly int[] _counts;
    private readonly Shader _shader;
    private Material _material;

    public InstancedBaseline(World world, in CameraView camera, int width, int height)
    {
        int slots = ShapeMeshes.ShapeCount * ShapeMeshes.DetailCount;
        _meshes = new Mesh[slots];
        for (int s = 0; s < ShapeMeshes.ShapeCount; s++)
            for (int d = 0; d < ShapeMeshes.DetailCount; d++)
                _meshes[ShapeMeshes.Slot((MeshShape)s, (ShapeDetail)d)] = ShapeMeshes.Upload(ShapeMeshData.Build((MeshShape)s, (ShapeDetail)d));
        _counts = new int[slots];
        var lists = new List<Matrix4x4>[slots];
        for (int i = 0; i < slots; i++) lists[i] = new List<Matrix4x4>();
        var volume = new ViewVolume(camera, width, height);
        MeshRendererSet set = world.Get<MeshRendererSet>();
        for (int i = 0; i < set.Count; i++)
        {
            MeshRenderer r = set[i];
            if (r.ShadowOnly) continue; // a vehicle's shadow box is never drawn
            Matrix4x4 m = r.Transform.LocalToWorldMatrix;
            lists[ShapeMeshes.Slot(r.Shape, volume.DetailOf(in m, r.Shape))].Add(Matrix4x4.Transpose(m));
            Parts++;
        }
        _transforms = new Matrix4x4[slots][];
        for (int i = 0; i < slots; i++)
        {
            _transforms[i] = lists[i].ToArray();
            _counts[i] = _transforms[i].Length;
            Vertices += _counts[i] * _meshes[i].VertexCount;
        }
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        unsafe
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Parts drawn every frame.</summary>
    public int Parts { get; }

    /// <summary>Vertices drawn every frame.</summary>
    public int Vertices { get; }

    public unsafe void Draw(in CameraView camera)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        float aspect = height > 0 ? (float)width / height : 1f;
        Raylib.ClearBackground(new Raylib_cs.Color(200, 225, 250, 255));
        SceneRenderer.Begin3D(ViewMatrices.View(camera), ViewMatrices.Projection(camera, aspect));
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_counts[i] == 0) continue;
            _material.Maps[0].Color = new Raylib_cs.Color((byte)(90 + 23 * i % 160), (byte)(120 + 37 * i % 130), (byte)(100 + 51 * i % 150), (byte)255);
            Raylib.DrawMeshInstanced(_meshes[i], _material, _transforms[i], _counts[i]);
        }
        SceneRenderer.End3D();
    }

    public void Dispose()
    {
        foreach (Mesh m in _meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_shader);
    }
}
