/*
 * Checks how the cash wallet loads, changes, stores and displays its balance. The wallet tests
 * first create a World, because Wallet, Prefs and EventsManager take no world argument, and then
 * put any stored balance in Prefs before Wallet builds the component. Each test then changes the
 * balance or raises an event and reads the result from the getter, Prefs, the shown text, the bus
 * or the scene objects. The text tests call FormatCash directly and need only a known culture,
 * which they put back afterwards.
 */
using System.Globalization;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

public class CashManagerTests
{
    private static CashManager Wallet(int startingCash, GameObject? cashBar = null)
    {
        var go = new GameObject("Cash");
        // The setters run while the build scope is open, and the scope closes on return, so a
        // caller's first read comes after the build has ended.
        using (go.Scene.BeginBuild())
        {
            CashManager wallet = go.AddComponent<CashManager>().SetStartingCash(startingCash);
            if (cashBar != null) wallet.SetCashBar(cashBar);
            return wallet;
        }
    }

    /// <summary>
    /// The unit follows from the raw amount, before rounding. 1125 gives 1.125, which binary holds
    /// exactly and is a true tie, so 1.12 is expected; 12345 gives 12.345, which has no exact
    /// binary form, so it is no tie and 12.35 is expected. Millions are the largest unit, even for
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, "$0")]
    [InlineData(999, "$999")]
    [InlineData(1000, "$1k")]
    [InlineData(1234, "$1.23k")]
    [InlineData(1125, "$1.12k")] // an exact half rounds to even
    [InlineData(1500, "$1.5k")]
    [InlineData(12345, "$12.35k")]
    [InlineData(999999, "$1000k")] // rounds up to 1000 after the million test
    [InlineData(1000000, "$1M")]
    [InlineData(1234567, "$1.23M")]
    [InlineData(12345678, "$12.35M")]
    [InlineData(int.MaxValue, "$2147.48M")]
    public void Cash_text(int cash, string expected)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // The expected strings use a dot, so the culture is fixed; the finally block restores it
        // even when the assertion throws, or later tests on this thread would inherit it.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, ExtensionMethods.FormatCash(cash));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Cash_text_uses_the_locale_decimal_separator()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // German writes the fraction with a comma, so 1234 reads 1,23. An amount below 1000 has no
        // fraction and reads the same in both cultures.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("$1,23k", ExtensionMethods.FormatCash(1234));
            Assert.Equal("$999", ExtensionMethods.FormatCash(999));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_stored_balance_wins_over_the_starting_balance()
    {
        using var world = new World(1);
        // Nothing has been stored in this world yet, so the starting balance of 250 counts.
        Assert.Equal(250, Wallet(250).GetTotalCash());

        // A second world gives the other half of the test its own store. The balance goes in
        // before the wallet is built, so the 250 passed as starting cash must lose to it.
        using var next = new World(2);
        Prefs.SetInt(StoredKeys.TotalCash, 1234);
        Assert.Equal(1234, Wallet(250).GetTotalCash());
    }

    [Fact]
    public void A_negative_stored_balance_starts_empty_with_a_warning()
    {
        using var world = new World(1);
        Prefs.SetInt(StoredKeys.TotalCash, -40);
        // The result is 0, not the starting 250: a negative stored value still counts as stored,
        // so it does not fall back to the starting balance.
        Assert.Equal(0, Wallet(250).GetTotalCash());
        Assert.True(world.Logger.Contains("below 0"));
    }

    [Theory]
    [InlineData(100, 30, 70)]
    [InlineData(100, 100, 0)]
    [InlineData(100, 250, 0)] // a payment larger than the balance empties the wallet
    public void RemoveCash_clamps_at_zero_stores_and_tells_the_bus_once(int balance, int payment, int expected)
    {
        using var world = new World(1);
        CashManager wallet = Wallet(balance);
        int updates = 0;
        // Subscribed only after the wallet is built, so the count covers the payment alone and
        // nothing raised while loading.
        EventsManager.OnCashUpdated += () => updates++;

        wallet.RemoveCash(payment);

        Assert.Equal(expected, wallet.GetTotalCash());
        // The default of -1 tells a missing key from a stored 0, which matters in the rows that
        // end with an empty wallet.
        Assert.Equal(expected, Prefs.GetInt(StoredKeys.TotalCash, -1));
        Assert.Equal(ExtensionMethods.FormatCash(expected), wallet.CashText);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void AddCash_of_zero_still_stores_and_tells_the_bus()
    {
        using var world = new World(1);
        CashManager wallet = Wallet(40);
        int updates = 0;
        EventsManager.OnCashUpdated += () => updates++;

        wallet.AddCash(0);
        // The starting 40 is now in Prefs, so an income of zero takes the full path of storing and
        // notifying instead of returning early.
        Assert.Equal(40, Prefs.GetInt(StoredKeys.TotalCash, -1));
        Assert.Equal(1, updates);

        wallet.AddCash(1500);
        Assert.Equal(1540, wallet.GetTotalCash());
        Assert.Equal("$1.54k", wallet.CashText);
    }

    [Fact]
    public void The_shown_text_follows_every_income_and_is_kept_while_it_reads_the_same()
    {
        using var world = new World(1);
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // The balance runs 12,340, 12,344, 12,350, 1,000,005, 1,004,005, 1,009,005. In
            // thousands 12.344 still rounds to 12.34, and in millions 1.004 still rounds to 1,
            // which is why those two steps keep their text.
            CashManager wallet = Wallet(12_340);
            // (income, the text after it, whether the text reads as before)
            (int Income, string Text, bool Same)[] steps =
            [
                (4, "$12.34k", true),
                (6, "$12.35k", false),
                (987_655, "$1M", false),
                (4_000, "$1M", true),
                (5_000, "$1.01M", false),
            ];
            foreach ((int income, string text, bool same) in steps)
            {
                string before = wallet.CashText;
                wallet.AddCash(income);
                Assert.Equal(text, wallet.CashText);
                // Compares the instance, not the characters: an unchanged reading must keep the
                // same string object, and a changed one must bring a new one.
                Assert.Equal(same, ReferenceEquals(before, wallet.CashText));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Income_pulses_the_icon_up_and_back_a_payment_does_not()
    {
        using var world = new World(1);
        RectTransform icon = UiFactory.CreateRect(UiFactory.CreateCanvas(world.Scene, "Interface").Transform, "CashIcon");
        CashManager wallet;
        using (world.Scene.BeginBuild()) wallet = new GameObject("Cash").AddComponent<CashManager>().SetCashIcon(icon);

        wallet.RemoveCash(5);
        Assert.False(world.Tweens.IsTweening(icon));

        // Even an income of zero starts the pulse. 24 frames, or 0.4 s, are enough for it to rise,
        // return to scale 1 and end.
        wallet.AddCash(0);
        float peak = 0f;
        for (int i = 0; i < 24; i++)
        {
            world.Step(1f / 60f);
            peak = MathF.Max(peak, icon.LocalScale.X);
        }
        // The scale is sampled once per frame and can miss the exact top of the pulse, so the peak
        // is checked against a range.
        Assert.InRange(peak, 1.2f, 1.26f);
        Assert.Equal(1f, icon.LocalScale.X, 3);
        Assert.False(world.Tweens.IsTweening(icon));

        // income in mid-pulse starts one pulse over from scale 1, not a second one on top
        wallet.AddCash(1);
        for (int i = 0; i < 9; i++) world.Step(1f / 60f);
        Assert.True(icon.LocalScale.X > 1.1f);
        wallet.AddCash(1);
        // No frame runs between AddCash and this check, so the scale must be reset inside the call
        // itself; one active tween shows that the old pulse was replaced.
        Assert.Equal(1f, icon.LocalScale.X);
        Assert.Equal(1, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_balance_at_the_largest_whole_number_does_not_turn_negative()
    {
        using var world = new World(1);
        CashManager wallet = Wallet(int.MaxValue - 5);
        // The plain 32-bit sum would pass int.MaxValue by 95 and wrap to a negative number; the
        // balance must stop at the maximum instead.
        wallet.AddCash(100);
        Assert.Equal(int.MaxValue, wallet.GetTotalCash());
    }

    [Theory]
    [InlineData(ActionType.None, false)]
    [InlineData(ActionType.BalloonFilling, false)]
    [InlineData(ActionType.FreeBalloons, false)]
    [InlineData(ActionType.GiftOpening, false)]
    [InlineData(ActionType.FreeGift, false)]
    [InlineData(ActionType.BringingBottle, false)]
    [InlineData(ActionType.GettingFreeBottle, true)]
    public void The_cash_bar_hides_during_manual_actions_until_the_return_to_normal(ActionType action, bool visible)
    {
        using var world = new World(1);
        var bar = new GameObject("CashBar");
        Wallet(0, bar);

        // The wallet is not called here: the action reaches it over the event bus, and it switches
        // the bar it was given. Of these actions only GettingFreeBottle leaves the bar visible;
        // even None hides it.
        EventsManager.StartNewAction(action);
        Assert.Equal(visible, bar.ActiveSelf);

        EventsManager.ReturnToNormal();
        Assert.True(bar.ActiveSelf);
    }
}
