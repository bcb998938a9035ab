namespace ParkBus.Engine;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public record struct ParticleBurst(float Time, int Count);
