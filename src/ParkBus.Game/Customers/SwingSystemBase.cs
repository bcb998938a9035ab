using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The shared part of every ride: its waiting lines, upgrades and boosts.</summary>
public class SwingSystemBase : Behaviour
{
}
