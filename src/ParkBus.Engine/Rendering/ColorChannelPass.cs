namespace ParkBus.Engine;

/// <summary>
/// A full-screen pass over the finished picture that keeps only some colour channels (a retro
/// screen look). One per world (<see cref="Of"/>); game code sets it, the program's renderer reads
/// it each frame: when <see cref="Enabled"/>, a channel whose flag is off is drawn as 0.
/// </summary>
public sealed class ColorChannelPass
{
    public bool Enabled { get; set; }

    public bool Red { get; set; } = true;

    public bool Green { get; set; } = true;

    public bool Blue { get; set; } = true;

    public static ColorChannelPass Of(World world) => world.Get<ColorChannelPass>();
}
