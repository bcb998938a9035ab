using Raylib_cs;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// A screen pass that knows, before the 3D view is drawn, the window rectangles it will paint over
/// with solid colour this frame: the renderer marks them near in the depth buffer first, so nothing
/// of the world behind them is shaded.
/// </summary>
public interface IScreenCover
{
    /// <summary>Adds the rectangles (window pixels) this frame's drawing will wholly cover with opaque colour.</summary>
    void CollectCover(World world, List<Rectangle> cover);
}
