using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Every answer the ad code gives a rewarded request goes through here to the dispatcher, counted,
/// so a run (or a test) can tell that each request had exactly one: a grant for a break played to
/// its end, no reward for a refusal, a failure or an early close.
/// </summary>
public static class AdAnswers
{
    /// <summary>Requests granted in this world.</summary>
    public static int Granted => State.Granted;

    /// <summary>Requests answered with no reward in this world.</summary>
    public static int NotGranted => State.NotGranted;

    internal static void Grant(RewardRequest request)
    {
        State.Granted++;
        Callbacks.Grant(request);
    }

    internal static void NoReward(RewardRequest request)
    {
        State.NotGranted++;
        Callbacks.NoReward(request);
    }

    private static AnswerState State => World.Current.Get<AnswerState>();

    private sealed class AnswerState
    {
        public int Granted;
        public int NotGranted;
    }
}
