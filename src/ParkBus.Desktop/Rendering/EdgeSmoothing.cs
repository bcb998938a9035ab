using System.Runtime.InteropServices;
using ParkBus.Engine;
using ParkBus.Game;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// Smooths the stair-steps of the 3D picture. A window that got multisampling (a real graphics card
/// honours the 4x hint) smooths in the hardware; software rendering, where every sample costs, draws
/// the world into a picture of its own and then onto the screen through a light FXAA pass, which
/// blurs only along edges. The interface is drawn after, sharp. The "Smoothing" setting switches it.
/// Create it after the window.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const int GlSamples = 0x80A9, GlRenderer = 0x1F01, GlMultisample = 0x809D;

    private readonly Shader _fxaa;
    private readonly int _locTexel;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _drawingIntoTarget;

    public EdgeSmoothing(Logger logger)
    {
        Samples = GlQueries.Integer(GlSamples);
        string renderer = GlQueries.Text(GlRenderer);
        bool software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        UsesMultisampling = Samples >= 2 && !software;
        IsSoftware = software;
        // software multisampling would pay for every sample: the post pass does it cheaper
        if (!UsesMultisampling && Samples >= 2) GlQueries.Disable(GlMultisample);
        _fxaa = Raylib.LoadShaderFromMemory(null, ShaderSources.FxaaFragment);
        _locTexel = Raylib.GetShaderLocation(_fxaa, "texel");
        logger.Write(LogLevel.Info, $"smoothing: {(UsesMultisampling ? $"{Samples}x multisampling" : software ? "FXAA post pass, off until the player turns it on" : "FXAA post pass")} (renderer {renderer}, {Samples} samples)");
    }

    /// <summary>Samples per pixel of the window.</summary>
    public int Samples { get; }

    /// <summary>True when the hardware smooths; else the post pass does.</summary>
    public bool UsesMultisampling { get; }

    /// <summary>True under software rendering: smoothing is then off until the player turns it on.</summary>
    public bool IsSoftware { get; }

    /// <summary>Whether edges are smoothed: the player's choice, else on unless the rendering is software.</summary>
    public bool IsWanted(World world)
    {
        world.Get<SmoothingSetting>().OnUntilChosen = !IsSoftware;
        return SmoothingSetting.IsOn(world);
    }

    /// <summary>Call before the world is drawn: starts drawing into the picture the post pass reads.</summary>
    public void BeginWorld(World world, int width, int height)
    {
        bool on = IsWanted(world);
        if (UsesMultisampling)
        {
            if (on) GlQueries.Enable(GlMultisample);
            else GlQueries.Disable(GlMultisample);
            return;
        }
        if (!on || width <= 0 || height <= 0) return;
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _hasTarget = true;
        }
        Raylib.BeginTextureMode(_target);
        _drawingIntoTarget = true;
    }

    /// <summary>Call after the world is drawn: puts it on the screen through the post pass.</summary>
    public void EndWorld()
    {
        if (!_drawingIntoTarget) return;
        _drawingIntoTarget = false;
        Raylib.EndTextureMode();
        int width = _target.Texture.Width, height = _target.Texture.Height;
        Raylib.SetShaderValue(_fxaa, _locTexel, new System.Numerics.Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_fxaa);
        Rlgl.DisableColorBlend();
        // a picture drawn into is upside down to the screen
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        Raylib.UnloadShader(_fxaa);
    }

    /// <summary>The few plain OpenGL queries Raylib does not pass on, from the system's GL library.</summary>
    private static unsafe class GlQueries
    {
        private static readonly IntPtr Library = Load();

        private static IntPtr Load()
        {
            foreach (string name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
                if (NativeLibrary.TryLoad(name, out IntPtr handle)) return handle;
            return IntPtr.Zero;
        }

        private static IntPtr Export(string name) =>
            Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out IntPtr f) ? f : IntPtr.Zero;

        public static int Integer(int what)
        {
            IntPtr f = Export("glGetIntegerv");
            if (f == IntPtr.Zero) return 0;
            int value = 0;
            ((delegate* unmanaged<int, int*, void>)f)(what, &value);
            return value;
        }

        public static string Text(int what)
        {
            IntPtr f = Export("glGetString");
            if (f == IntPtr.Zero) return "unknown";
            IntPtr text = ((delegate* unmanaged<int, IntPtr>)f)(what);
            return text == IntPtr.Zero ? "unknown" : Marshal.PtrToStringAnsi(text) ?? "unknown";
        }

        public static void Enable(int what)
        {
            IntPtr f = Export("glEnable");
            if (f != IntPtr.Zero) ((delegate* unmanaged<int, void>)f)(what);
        }

        public static void Disable(int what)
        {
            IntPtr f = Export("glDisable");
            if (f != IntPtr.Zero) ((delegate* unmanaged<int, void>)f)(what);
        }
    }
}
