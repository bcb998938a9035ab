namespace ParkBus.Engine;

/// <summary>
/// One state of an <see cref="Animator"/>: a single clip, or loops blended by a float parameter
/// (idle at 0, walk at 0.5, run at 1 under "MoveBlend"). Built by a prefab with the fluent setters.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<(float Threshold, AnimationClip Clip)> _clips = new(3);

    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        _clips.Add((0f, clip));
    }

    private AnimatorState(string name, string blendParameter)
    {
        Name = name;
        BlendParameter = blendParameter;
    }

    /// <summary>A state whose loops blend by a float parameter; add the loops with <see cref="AddBlendClip"/>.</summary>
    public static AnimatorState Blend(string name, string blendParameter) => new(name, blendParameter);

    public string Name { get; }

    /// <summary>The float parameter that picks between the clips; null for a single clip.</summary>
    public string? BlendParameter { get; }

    /// <summary>A float parameter that multiplies the playback speed ("Speed"); null for none.</summary>
    public string? SpeedParameter { get; private set; }

    /// <summary>Playback speed of this state, on top of the animator's.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>Seconds of the cross-fade into this state.</summary>
    public float FadeSeconds { get; private set; } = 0.15f;

    /// <summary>A one-shot that stays on its last pose when done (a gift box that stays open) instead of going back.</summary>
    public bool HoldAtEnd { get; private set; }

    public int ClipCount => _clips.Count;

    public AnimationClip GetClip(int index) => _clips[index].Clip;

    public float GetThreshold(int index) => _clips[index].Threshold;

    /// <summary>True when the state repeats until left (its clips loop).</summary>
    public bool Loops => _clips.Count > 0 && _clips[0].Clip.Loop;

    public AnimatorState AddBlendClip(float threshold, AnimationClip clip)
    {
        if (BlendParameter == null) throw new InvalidOperationException($"State '{Name}' plays a single clip; make it with AnimatorState.Blend.");
        int i = 0;
        while (i < _clips.Count && _clips[i].Threshold <= threshold) i++;
        _clips.Insert(i, (threshold, clip));
        return this;
    }

    public AnimatorState SetSpeedParameter(string? parameter)
    {
        SpeedParameter = parameter;
        return this;
    }

    public AnimatorState SetFade(float seconds)
    {
        FadeSeconds = seconds < 0f ? 0f : seconds;
        return this;
    }

    public AnimatorState SetHoldAtEnd(bool hold = true)
    {
        HoldAtEnd = hold;
        return this;
    }

    public override string ToString() => "State " + Name;
}
