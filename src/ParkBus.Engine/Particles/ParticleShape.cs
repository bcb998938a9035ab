namespace ParkBus.Engine;

/// <summary>Where particles are born and which way they go.</summary>
public enum ParticleShape
{
    /// <summary>At the centre, in every direction.</summary>
    Point,
    /// <summary>Anywhere inside the radius, outwards.</summary>
    Sphere,
    /// <summary>From a disc of the radius, within the cone angle around the object's up axis.</summary>
    Cone,
}
