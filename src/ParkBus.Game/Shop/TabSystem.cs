using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The shop's tabs: exactly one page shows at a time. Shortly after the first frame it settles on
/// the current tab, after the lists have laid themselves out on their pages.
/// </summary>
public sealed class TabSystem : Behaviour
{
    /// <summary>Seconds after the first frame before the tabs settle.</summary>
    public const float SettleSeconds = 0.25f;

    public TabItem[] allTabs = Array.Empty<TabItem>();

    private int _curActiveTab;

    /// <summary>Index of the tab shown.</summary>
    public int CurrentTab => _curActiveTab;

    protected override void Start() => Invoke(SettleTabs, SettleSeconds);

    private void SettleTabs()
    {
        for (int i = 0; i < allTabs.Length; i++) allTabs[i].DeactivateTab();
        if (_curActiveTab < allTabs.Length) allTabs[_curActiveTab].ActivateTab();
    }

    /// <summary>Shows tab <paramref name="index"/> in place of the current one (tab buttons, the panel around the shop).</summary>
    public void EnableTabAt(int index)
    {
        if (index < 0 || index >= allTabs.Length) return;
        if (_curActiveTab < allTabs.Length) allTabs[_curActiveTab].DeactivateTab();
        _curActiveTab = index;
        allTabs[index].ActivateTab();
    }
}
