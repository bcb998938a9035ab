namespace ParkBus.Engine;

/// <summary>The unit shapes the renderer has meshes for; prefabs assemble models from them.</summary>
public enum MeshShape
{
    /// <summary>A 1x1x1 cube centred on the origin.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1, centred, along Y.</summary>
    Cylinder,
    /// <summary>A cone of base diameter 1 and height 1, base at y = -0.5, tip at +0.5.</summary>
    Cone,
    /// <summary>A capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,
    /// <summary>A flat 1x1 square in the XZ plane facing +Y.</summary>
    Plane,
    /// <summary>A ring of outer diameter 1 in the XZ plane, tube diameter 0.2.</summary>
    Torus,
}
