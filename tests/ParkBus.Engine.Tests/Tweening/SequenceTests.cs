/*
 * Checks how sequences place tweens, pauses and callbacks on one timeline, and how loops and kills
 * act on the whole. A test builds a sequence in seconds, steps a world in frames of 1/60 s and
 * compares the transforms with positions worked out by hand. Linear easing keeps those sums
 * simple: a share of the time is the same share of the way. No start call is needed, as stepping
 * the world plays the sequence.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Frame = 1f / 60f;

    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    [Fact]
    public void Append_join_interval_and_callback_play_on_one_timeline()
    {
        using var world = new World();
        var go = new GameObject("Box");
        float fade = 1f;
        var events = new List<string>();
        Sequence s = Tween.Sequence()
            .Append(go.Transform.DOMoveX(4f, 1f).SetEase(Ease.Linear))
            .Join(go.Transform.DOScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add("callback at " + world.Clock.FrameCount))
            .Append(Tween.To(() => fade, v => fade = v, 0f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => events.Add("done at " + world.Clock.FrameCount));
        // The move takes 0 to 1 s, the interval runs to 1.5 s and the fade to 2 s; the joined
        // scale lies within the move and adds nothing. The callback therefore falls on frame 90
        // and the end on frame 120.
        Assert.Equal(2f, s.Duration());

        Step(world, 30);
        Assert.Equal(2f, go.Transform.Position.X, 2);
        Assert.Equal(2f, go.Transform.LocalScale.X, 2); // the joined tween ran beside the first
        Step(world, 60);
        Assert.Equal(4f, go.Transform.Position.X);
        Assert.Equal(1f, fade);
        Assert.Equal(new[] { "callback at 90" }, events);
        Step(world, 15);
        Assert.Equal(0.5f, fade, 2);
        Step(world, 15);
        Assert.Equal(0f, fade);
        Assert.Equal(new[] { "callback at 90", "done at 120" }, events);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void A_looping_sequence_of_moves_on_one_axis_holds_each_move_until_its_turn()
    {
        // a crane: wait up high, lower the load, wait, lift it again; on every loop
        using var world = new World();
        var load = new GameObject("Load");
        load.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        // Both moves drive the same height. The lift must start from the lowered load at 0, not
        // from the 4 it had when the sequence was built, and must not write before its turn at 3
        // s, or the samples would be wrong.
        Tween.Sequence()
            .AppendInterval(1f)
            .Append(load.Transform.DOLocalMoveY(0f, 1f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .Append(load.Transform.DOLocalMoveY(4f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);

        var heights = new List<float>();
        for (int second = 0; second < 8; second++)
        {
            Step(world, 30);
            heights.Add(MathF.Round(load.Transform.LocalPosition.Y, 1));
            Step(world, 30);
        }
        // half-way through each second: high, lowering, low, lifting, and the same again
        Assert.Equal(new[] { 4f, 2f, 0f, 2f, 4f, 2f, 0f, 2f }, heights);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_sequence_loops_replay_everything()
    {
        using var world = new World();
        var go = new GameObject("Box");
        int calls = 0;
        // The inserted tween ends at 1 s, which makes one loop. Frame 45 is 0.75 s, half-way
        // through the move; frame 75 is 0.25 s into the second loop, before the move; frame 180
        // ends the third.
        Sequence s = Tween.Sequence()
            .Insert(0.5f, go.Transform.DOMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => calls++)
            .SetLoops(3);
        Step(world, 15);
        Assert.Equal(0f, go.Transform.Position.Y);
        Step(world, 30);
        Assert.Equal(0.5f, go.Transform.Position.Y, 2);
        Step(world, 30); // into the second loop: back to the start
        Assert.Equal(0f, go.Transform.Position.Y, 2);
        Step(world, 105);
        Assert.Equal(1f, go.Transform.Position.Y);
        Assert.Equal(3, calls);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void A_yoyo_sequence_plays_backwards_and_killing_it_takes_its_tweens()
    {
        using var world = new World();
        var go = new GameObject("Box");
        Tween move = go.Transform.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
        Sequence s = Tween.Sequence().Append(move).Append(go.Transform.DOMoveZ(1f, 0.5f).SetEase(Ease.Linear)).SetLoops(-1, LoopType.Yoyo);
        Step(world, 60);
        Assert.Equal(new Vector3(1f, 0f, 1f), go.Transform.Position);
        // 45 frames back from the 1 s end leave the timeline at 0.25 s: Z has returned to 0 and X
        // is half-way.
        Step(world, 45);
        Assert.Equal(0.5f, go.Transform.Position.X, 2);
        Assert.Equal(0f, go.Transform.Position.Z, 2);
        s.Kill();
        Assert.False(move.IsActive());
        Step(world, 30);
        Assert.Equal(0.5f, go.Transform.Position.X, 2);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}
