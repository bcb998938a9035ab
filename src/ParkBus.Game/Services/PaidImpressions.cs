using System.Globalization;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Where both networks send each paid-impression notice: it is counted and summed for the run, and
/// reported to analytics as "ad_impression" (the primary network only) and "paid_ad_impression",
/// with the network's tag as "ad_platform". Our own networks pay nothing, so the sum stays 0.
/// </summary>
public static class PaidImpressions
{
    public const string AdImpressionEvent = "ad_impression";
    public const string PaidAdImpressionEvent = "paid_ad_impression";

    /// <summary>Notices reported in this world.</summary>
    public static int Count => State.Count;

    /// <summary>Their sum in US dollars.</summary>
    public static double RevenueUsd => State.Revenue;

    /// <summary>The last notice, or null.</summary>
    public static AdImpression? Last => State.Last;

    public static void Report(AdImpression notice)
    {
        ImpressionState state = State;
        state.Count++;
        state.Revenue += notice.ValueUsd;
        state.Last = notice;
        Log.Info("Paid impression: " + notice.Network + " " + notice.Format + " " + notice.ValueUsd.ToString("0.######", CultureInfo.InvariantCulture) + " USD.");
        // the attribution reports "ad_impression" and "paid_ad_impression" with the value, and the revenue record
        if (notice.Network == PrimaryAdsManager.NetworkTag)
            AttributionManager.Instance.ReportPrimaryRevenue(notice.ValueUsd, notice.Network, notice.Format.ToString(), notice.UnitId);
        else AttributionManager.Instance.ReportFallbackRevenue(notice.ValueMicros);
    }

    private static ImpressionState State => World.Current.Get<ImpressionState>();

    private sealed class ImpressionState
    {
        public int Count;
        public double Revenue;
        public AdImpression? Last;
    }
}
