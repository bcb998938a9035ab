using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A small procedural animation: tracks that offset named parts of a model over a play of
/// <see cref="Length"/> seconds. Clips hold no per-object state, so one clip can serve every
/// customer; events belong to the animator that plays it (<see cref="Animator.AddEvent"/>).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = length > 1e-3f ? length : 1e-3f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    /// <summary>A loop repeats until left; a one-shot plays once.</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    public AnimationClip Add(ClipTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Keys of Euler degrees for a part's rotation.</summary>
    public AnimationClip Rotate(string part, params ClipKey[] keys) => Add(ClipTrack.Keys(part, ClipChannel.Rotation, keys));

    /// <summary>Keys of local offsets for a part's position.</summary>
    public AnimationClip Move(string part, params ClipKey[] keys) => Add(ClipTrack.Keys(part, ClipChannel.Position, keys));

    /// <summary>A swinging rotation in Euler degrees.</summary>
    public AnimationClip RotateSine(string part, Vector3 amplitude, float cycles = 1f, float phase = 0f, Vector3 center = default) =>
        Add(ClipTrack.Sine(part, ClipChannel.Rotation, amplitude, cycles, phase, center));

    /// <summary>A bobbing position offset.</summary>
    public AnimationClip MoveSine(string part, Vector3 amplitude, float cycles = 1f, float phase = 0f, Vector3 center = default) =>
        Add(ClipTrack.Sine(part, ClipChannel.Position, amplitude, cycles, phase, center));

    /// <summary>A held rotation (a pose such as sitting): the same value all the time.</summary>
    public AnimationClip HoldRotation(string part, Vector3 eulerDegrees) => Rotate(part, new ClipKey(0f, eulerDegrees));

    public AnimationClip HoldPosition(string part, Vector3 offset) => Move(part, new ClipKey(0f, offset));

    public override string ToString() => "Clip " + Name;
}
