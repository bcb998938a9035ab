/*
 * Looks up a lit shader's uniform places once, when built, and writes the frame's light and camera
 * into them on each Apply. The renderer applies the same lighting to each of its lit shaders
 * before drawing, since uniform values belong to one program. It also unloads the shader, which is
 * only held here.
 */
using System.Numerics;
using Raylib_cs;
using Color = ParkBus.Engine.Color;

namespace ParkBus.Desktop;

/// <summary>One compiled lit shader of the renderer with the places of its uniforms, and the scene's light handed to it.</summary>
internal sealed class LitShader
{
    /// <summary>
    /// A name the program does not use gives -1, and raylib skips writes to that place.
    /// </summary>
    private readonly int _sun, _sunColor, _sky, _ground, _fog, _fogDensity, _camera, _cameraForward;

    public LitShader(Shader shader)
    {
        Shader = shader;
        Instances = Raylib.GetShaderLocation(shader, "instances");
        _sun = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _sky = Raylib.GetShaderLocation(shader, "skyLight");
        _ground = Raylib.GetShaderLocation(shader, "groundLight");
        _fog = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _camera = Raylib.GetShaderLocation(shader, "cameraPosition");
        _cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");
    }

    public Shader Shader { get; }

    /// <summary>The matrix array the placed copies read (-1 when the shader has none).</summary>
    public int Instances { get; }

    public void Apply(SceneLighting l, in CameraView camera)
    {
        // Scaled to length 1, so (0, -2, 0) goes up as (0, -1, 0); a zero direction would give
        // NaN.
        Raylib.SetShaderValue(Shader, _sun, Vector3.Normalize(l.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, Rgb(l.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, Rgb(l.SkyLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ground, Rgb(l.GroundLight), ShaderUniformDataType.Vec3);
        // The haze takes the colour the sky fades to, so far parts melt into the horizon.
        Raylib.SetShaderValue(Shader, _fog, Rgb(l.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, l.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _camera, camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _cameraForward, camera.Forward, ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
