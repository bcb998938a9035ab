namespace ParkBus.Engine;

/// <summary>How finely a unit shape is cut into triangles; the renderer picks one by the object's size on screen.</summary>
public enum ShapeDetail
{
    /// <summary>For objects close to the camera.</summary>
    Full,
    /// <summary>For objects a few dozen pixels across.</summary>
    Coarse,
    /// <summary>For objects only a handful of pixels across.</summary>
    Tiny,
}
