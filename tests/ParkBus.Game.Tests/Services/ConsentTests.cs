/*
 * Runs the whole game from its first frame to check that no analytics event reaches the disk
 * without consent. StartGame points the shared settings and the analytics manager at a temporary
 * folder, and Written reads back the event names from the file there. Events reported before the
 * answer are held in memory: allowing writes them out in order, refusing leaves the file empty.
 * The answer is kept in Prefs, so the tests also start with a stored answer, with an invalid one,
 * and with the question turned off.
 */
using System.Text.Json;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

public class ConsentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The settings and the log file must be in place before the game is built, because a stored
    /// answer settles consent during the build, before a frame is stepped.
    /// </summary>
    private static GameSceneContext StartGame(World world, ServiceTestFolder folder, bool ask = true)
    {
        ServiceSettings.Current.AskConsent = ask;
        ServiceSettings.Current.DataFolder = folder.Path;
        AnalyticsManager.Instance.AttachFile(folder.Analytics);
        return ParkBusGame.Build(world, GameStartMode.Park);
    }

    /// <summary>
    /// The log holds one JSON object a line. A missing file reads as no events, so a test need not
    /// care whether the file was never made or is merely empty.
    /// </summary>
    private static string[] Written(ServiceTestFolder folder) =>
        File.Exists(folder.Analytics)
            ? File.ReadAllLines(folder.Analytics).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray()
            : [];

    /// <summary>
    /// Finds the button by its place in the form's hierarchy, Fit, then Card, then the name;
    /// renaming any of these objects breaks the lookup.
    /// </summary>
    private static Button FormButton(string name) =>
        ConsentManager.Instance!.Transform.Find("Fit")!.Find("Card")!.Find(name)!.GameObject.GetComponent<Button>()!;

    [Theory]
    [InlineData("AllowBtn", true)]
    [InlineData("RefuseBtn", false)]
    public void A_first_start_asks_once_writes_nothing_before_the_answer_and_then_only_what_it_allows(string button, bool allows)
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(2);
        StartGame(world, folder);
        Assert.False(ConsentStatus.IsSettled);
        for (int i = 0; i < 120; i++) world.Step(Frame);
        ConsentManager form = ConsentManager.Instance!;
        Assert.True(form.IsFormShown);
        // The event is known to the manager although the file is still empty, which shows it was
        // held back and not lost.
        Assert.True(AnalyticsManager.Instance.WasSent("Meta_Level_Start1"));
        Assert.Empty(Written(folder));
        Assert.False(AnalyticsManager.Instance.IsInitialized);

        FormButton(button).Click();
        Assert.False(form.IsFormShown);
        Assert.True(ConsentStatus.IsSettled);
        Assert.Equal(allows, ConsentStatus.AllowsAnalytics);
        Assert.Equal(allows ? ConsentManager.Allowed : ConsentManager.Refused, Prefs.GetInt(StoredKeys.Consent, 0));
        // Gives the manager a frame to act on the answer before the next event is reported.
        world.Step(Frame);
        AnalyticsManager.Instance.ReportEvent("After_The_Answer");
        // The log is closed before it is read back, so writing has ended by then.
        AnalyticsManager.Instance.Close();

        string[] written = Written(folder);
        if (allows)
        {
            // what waited for the answer goes out first, in order, then what came after
            Assert.Equal("Meta_Level_Start1", written.First(n => n.StartsWith("Meta_Level", StringComparison.Ordinal)));
            Assert.Equal("After_The_Answer", written[^1]);
        }
        else Assert.Empty(written);

        Assert.False(form.ShowForm()); // at most once a start
        for (int i = 0; i < 60; i++) world.Step(Frame);
        Assert.False(form.IsFormShown);
        Assert.Equal(1, form.TimesShown);
    }

    [Theory]
    [InlineData(ConsentManager.Allowed, true)]
    [InlineData(ConsentManager.Refused, false)]
    public void A_stored_answer_settles_consent_before_the_first_frame_and_no_form_is_shown(int stored, bool allows)
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(2);
        Prefs.SetInt(StoredKeys.Consent, stored);
        StartGame(world, folder);
        Assert.True(ConsentStatus.IsSettled);
        Assert.Equal(allows, ConsentStatus.AllowsAnalytics);
        for (int i = 0; i < 30; i++) world.Step(Frame);
        Assert.False(ConsentManager.Instance!.IsFormShown);
        Assert.Equal(0, ConsentManager.Instance.TimesShown);
        // Analytics starts after a stored refusal too; what differs is that nothing gets written,
        // as the last assertion checks.
        Assert.True(AnalyticsManager.Instance.IsInitialized);
        AnalyticsManager.Instance.Close();
        Assert.Equal(allows, Written(folder).Contains("Meta_Level_Start1"));
    }

    [Fact]
    public void A_stored_answer_the_form_never_gives_is_logged_and_asked_again()
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(2);
        // 7 is neither Allowed nor Refused, so it must not count as consent; the log message has
        // to name the value found.
        Prefs.SetInt(StoredKeys.Consent, 7);
        StartGame(world, folder);
        world.Step(Frame);
        Assert.False(ConsentStatus.IsSettled);
        Assert.True(ConsentManager.Instance!.IsFormShown);
        Assert.True(world.Logger.Contains("stored answer 7"));
    }

    [Fact]
    public void Where_no_form_is_asked_consent_stands_settled_and_analytics_starts_on_the_first_frame()
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(2);
        StartGame(world, folder, ask: false);
        world.Step(Frame);
        Assert.True(ConsentStatus.IsSettled);
        Assert.False(ConsentManager.Instance!.IsFormShown);
        Assert.True(AnalyticsManager.Instance.IsInitialized);
    }
}
