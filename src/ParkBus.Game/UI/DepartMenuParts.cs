using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The depart pop-up as its builder made it: the panel, its "DRIVE" button and its cross.</summary>
public sealed record DepartMenuParts(PanelGroup Menu, Button Depart, Button Close);
