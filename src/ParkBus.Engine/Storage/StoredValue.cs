namespace ParkBus.Engine;

/// <summary>What a stored setting holds: an int, or a float kept as its exact bits.</summary>
internal enum StoredValueKind : byte { Int = 0, Float = 1 }

/// <summary>
/// One stored setting in memory and in its table row. Floats travel as their 32 bits so that every
/// value, NaN payloads and negative zero included, comes back exactly as it was set.
/// </summary>
internal readonly record struct StoredValue(StoredValueKind Kind, int Bits)
{
    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, value);

    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, BitConverter.SingleToInt32Bits(value));

    public float AsFloat => BitConverter.Int32BitsToSingle(Bits);
}
