namespace ParkBus.Game;

/// <summary>The memory figures the advisor measures by: this process's heap and the machine's memory.</summary>
public interface IMemoryFigures
{
    /// <summary>Reads the figures now; false when they cannot be read (counted as enough memory).</summary>
    bool TryRead(out MemoryReading reading);
}

/// <summary>One reading, in bytes: the heap's total and free parts, the machine's total and available memory.</summary>
public readonly record struct MemoryReading(long HeapTotal, long HeapFree, long MachineTotal, long MachineAvailable);
