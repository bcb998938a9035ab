using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// The motion of one named part in a clip: either keys (eased between, so poses settle softly) or
/// a sine wave of <see cref="Amplitude"/> that repeats <see cref="Cycles"/> times per clip play,
/// around <see cref="Center"/>. Values are offsets from the part's rest pose.
/// </summary>
public sealed class ClipTrack
{
    private readonly ClipKey[] _keys;

    private ClipTrack(string part, ClipChannel channel, ClipKey[] keys, Vector3 center, Vector3 amplitude, float cycles, float phase)
    {
        Part = part;
        Channel = channel;
        _keys = keys;
        Center = center;
        Amplitude = amplitude;
        Cycles = cycles;
        Phase = phase;
    }

    /// <summary>Name of the child transform this track moves.</summary>
    public string Part { get; }

    public ClipChannel Channel { get; }

    public bool IsSine => _keys.Length == 0;

    public Vector3 Center { get; }

    public Vector3 Amplitude { get; }

    /// <summary>Sine periods per clip play; whole numbers make a seamless loop.</summary>
    public float Cycles { get; }

    /// <summary>Phase of the sine in periods (0.25 starts at the top).</summary>
    public float Phase { get; }

    public static ClipTrack Keys(string part, ClipChannel channel, params ClipKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A keyed track needs at least one key.", nameof(keys));
        var sorted = (ClipKey[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        return new ClipTrack(part, channel, sorted, Vector3.Zero, Vector3.Zero, 0f, 0f);
    }

    public static ClipTrack Sine(string part, ClipChannel channel, Vector3 amplitude, float cycles = 1f, float phase = 0f, Vector3 center = default) =>
        new(part, channel, Array.Empty<ClipKey>(), center, amplitude, cycles, phase);

    /// <summary>The offset at normalized clip time <paramref name="t"/> (0..1).</summary>
    public Vector3 Sample(float t)
    {
        if (IsSine) return Center + Amplitude * MathF.Sin((t * Cycles + Phase) * 2f * MathF.PI);
        ClipKey[] k = _keys;
        if (t <= k[0].Time) return k[0].Value;
        if (t >= k[^1].Time) return k[^1].Value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            float f = span > 1e-6f ? (t - k[i - 1].Time) / span : 1f;
            f = f * f * (3f - 2f * f); // ease in and out between keys
            return Vector3.Lerp(k[i - 1].Value, k[i].Value, f);
        }
        return k[^1].Value;
    }
}
