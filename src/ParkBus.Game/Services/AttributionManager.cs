using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Turns each paid ad impression into a revenue record for the attribution service and the
/// analytics events "ad_impression" (primary network only) and "paid_ad_impression".
/// </summary>
public sealed class AttributionManager
{
    /// <summary>Micro-units in one US dollar.</summary>
    public const double MicrosPerDollar = 1_000_000d;

    public const string Currency = "USD";

    /// <summary>The attribution of the current world.</summary>
    public static AttributionManager Instance => World.Current.Get<AttributionManager>();

    /// <summary>Dollars of a value in micro-units, as a fraction (1500 is 0.0015, never rounded to 0).</summary>
    public static double DollarsOfMicros(long valueMicros) => AdImpression.MicrosToDollars(valueMicros);

    /// <summary>The fallback network's paid notice, its value in micro-units.</summary>
    public void ReportFallbackRevenue(long valueMicros)
    {
        double amount = DollarsOfMicros(valueMicros);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent("paid_ad_impression",
            AnalyticsParameter.Of("ad_platform", AdAnalytics.FallbackTag),
            AnalyticsParameter.Of("value", amount),
            AnalyticsParameter.Of("currency", Currency));
        analytics.ReportRevenueRecord("ad_revenue",
            AnalyticsParameter.Of("source", AdAnalytics.FallbackTag),
            AnalyticsParameter.Of("amount", amount),
            AnalyticsParameter.Of("currency", Currency));
    }

    /// <summary>The primary network's paid notice: its revenue in dollars, the network that served it, the ad's format and unit.</summary>
    public void ReportPrimaryRevenue(double revenue, string servingNetwork, string adFormat, string adUnitId)
    {
        if (double.IsNaN(revenue) || double.IsInfinity(revenue)) revenue = 0d;
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportRevenueRecord("ad_revenue",
            AnalyticsParameter.Of("source", AdAnalytics.PrimaryTag),
            AnalyticsParameter.Of("amount", revenue),
            AnalyticsParameter.Of("currency", Currency),
            AnalyticsParameter.Of("network", servingNetwork),
            AnalyticsParameter.Of("unit", adFormat + "_" + adUnitId));
        AnalyticsParameter[] parameters =
        [
            AnalyticsParameter.Of("ad_platform", AdAnalytics.PrimaryTag),
            AnalyticsParameter.Of("value", revenue),
            AnalyticsParameter.Of("currency", Currency),
        ];
        // the fallback network serving through the primary reports its own impression
        if (!string.Equals(servingNetwork, AdAnalytics.FallbackTag, StringComparison.OrdinalIgnoreCase))
            analytics.ReportEvent("ad_impression", parameters);
        analytics.ReportEvent("paid_ad_impression", parameters);
    }
}
