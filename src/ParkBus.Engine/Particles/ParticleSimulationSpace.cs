namespace ParkBus.Engine;

/// <summary>Whether live particles stay behind when their system moves (world) or travel with it (local).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
