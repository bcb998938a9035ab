namespace ParkBus.Engine;

/// <summary>The contact reports a component overrides; only those reach it.</summary>
[Flags]
internal enum TriggerHooks
{
    None = 0,
    Enter = 1,
    Exit = 2,
    Enter2D = 4,
    Exit2D = 8,
}
