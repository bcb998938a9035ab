using System.Numerics;
using System.Text;

namespace ParkBus.Engine;

/// <summary>
/// A 64-bit FNV-1a hash of what a player could see of a run: every stored setting and save record,
/// the place of every active object rounded to a centimetre, and whatever the game adds (its cash and
/// counters). Two runs with the same seed, input and frames give the same hash; a run that differs in
/// anything a player could notice almost surely does not. Rounding keeps float noise below what
/// shows on a screen from changing it.
/// </summary>
public sealed class StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value = OffsetBasis;

    /// <summary>The hash as 16 hex digits, as the report writes it.</summary>
    public string Hex => _value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The hash of the world's stores and active objects, with <paramref name="extra"/> (the game's part) added last;
    /// the settings under <paramref name="ignoredKeys"/> are left out (the host's own, such as where its window stands).</summary>
    public static StateHash Of(World world, string? extra = null, IReadOnlyCollection<string>? ignoredKeys = null)
    {
        var hash = new StateHash();
        world.Storage.Settings.AddTo(hash, ignoredKeys);
        world.Storage.SaveFiles.AddTo(hash);
        IReadOnlyList<GameObject> objects = world.Scene.Objects;
        int active = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            active++;
            hash.Add(go.Name);
            hash.AddRounded(go.Transform.Position);
        }
        hash.Add(active);
        if (extra != null) hash.Add(extra);
        return hash;
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        ulong h = _value;
        for (int i = 0; i < bytes.Length; i++)
        {
            h ^= bytes[i];
            h *= Prime;
        }
        // the length too, so "ab"+"c" and "a"+"bc" differ
        _value = h;
        Add(bytes.Length);
    }

    public void Add(string text) => Add(Encoding.UTF8.GetBytes(text));

    public void Add(int value)
    {
        ulong h = _value;
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
        _value = h;
    }

    public void Add(long value)
    {
        Add((int)value);
        Add((int)(value >> 32));
    }

    /// <summary>A float rounded to thousandths (a non-finite one as its own mark).</summary>
    public void AddRounded(float value)
    {
        if (!float.IsFinite(value))
        {
            Add(float.IsNaN(value) ? int.MinValue : value > 0 ? int.MaxValue : int.MinValue + 1);
            return;
        }
        Add((long)Math.Round(value * 1000.0));
    }

    /// <summary>A position rounded to centimetres.</summary>
    public void AddRounded(Vector3 p)
    {
        Add(Centimetres(p.X));
        Add(Centimetres(p.Y));
        Add(Centimetres(p.Z));
    }

    private static long Centimetres(float metres) =>
        float.IsFinite(metres) ? (long)Math.Round(metres * 100.0) : long.MinValue;
}
