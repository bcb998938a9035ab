using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// The game's colour-channel look: when the world's <see cref="ColorChannelPass"/> is on, the 3D
/// picture is multiplied by a mask that zeroes every channel switched off. Runs before the
/// canvases, so the interface keeps its colours.
/// </summary>
public sealed class ColorChannelRenderer : IRenderPass
{
    public void Draw(World world, in RenderFrame frame)
    {
        ColorChannelPass pass = ColorChannelPass.Of(world);
        if (!pass.Enabled || (pass.Red && pass.Green && pass.Blue)) return;
        var mask = new Raylib_cs.Color((byte)(pass.Red ? 255 : 0), (byte)(pass.Green ? 255 : 0), (byte)(pass.Blue ? 255 : 0), (byte)255);
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        Raylib.DrawRectangle(0, 0, frame.Width, frame.Height, mask);
        Raylib.EndBlendMode();
    }
}
