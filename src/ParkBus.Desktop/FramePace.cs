using System.Diagnostics;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// The window's frame rate when nothing holds it back (<c>--uncapped</c>): lifts the cap, times
/// every whole frame (input, the game's step, drawing and the swap) after a short warm-up, and
/// sums them up as the frames per second reached and the slowest frames.
/// </summary>
public sealed class FramePace
{
    private const int WarmUpFrames = 30;
    private const int MaxSamples = 100_000;

    private readonly bool _uncapped;
    private readonly double[] _frameMs = new double[MaxSamples];
    private int _samples;
    private int _frames;
    private long _last;

    public FramePace(bool uncapped) => _uncapped = uncapped;

    /// <summary>Call at the top of every game frame.</summary>
    public void FrameStarts()
    {
        if (!_uncapped) return;
        long now = Stopwatch.GetTimestamp();
        if (_frames == 0) Raylib.SetTargetFPS(0);
        if (_frames > WarmUpFrames && _samples < MaxSamples) _frameMs[_samples++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        _frames++;
    }

    public string Summary
    {
        get
        {
            if (_samples == 0) return "frame pace: too few frames to tell";
            double total = 0;
            for (int i = 0; i < _samples; i++) total += _frameMs[i];
            double[] sorted = _frameMs[.._samples];
            Array.Sort(sorted);
            double mean = total / _samples;
            double p99 = sorted[Math.Min(_samples - 1, (int)(_samples * 0.99))];
            return $"frame pace: {_samples} frames, {1000.0 / mean:F0} fps on average, mean {mean:F2} ms, 99% within {p99:F2} ms, slowest {sorted[^1]:F2} ms";
        }
    }
}
