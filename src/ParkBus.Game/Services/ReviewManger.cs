using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The in-app review request, started when its object is switched on after a rating of 4 or 5
/// stars. A desktop has no store to rate the game in, so the request and the launch are logged
/// and answer at once; <see cref="requestAnswer"/> and <see cref="launchAnswer"/> stand for what a
/// store would answer. An error is reported ("RateUs_Error_" or "RateUs_Error_Lunch_" and its name)
/// and ends the request; nothing stops the game.
/// </summary>
public sealed class ReviewManger : Behaviour
{
    /// <summary>What the review flow's request answers.</summary>
    public ReviewErrorCode requestAnswer = ReviewErrorCode.NoError;

    /// <summary>What the launch of the flow answers.</summary>
    public ReviewErrorCode launchAnswer = ReviewErrorCode.NoError;

    private int _count;

    /// <summary>Requests made in this run.</summary>
    public int Requests => _count;

    protected override void OnEnable() => RequestReview();

    private void RequestReview()
    {
        _count++;
        Log.Info("Review: the in-app review is asked for (a desktop has no store; this is the request).");
        if (requestAnswer != ReviewErrorCode.NoError)
        {
            AnalyticsManager.Instance.ReportEvent("RateUs_Error_" + requestAnswer);
            return;
        }
        Log.Info("Review: the review flow is launched.");
        if (launchAnswer != ReviewErrorCode.NoError) AnalyticsManager.Instance.ReportEvent("RateUs_Error_Lunch_" + launchAnswer);
    }
}
