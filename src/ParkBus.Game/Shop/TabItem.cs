using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One tab of the shop: its page and the two looks of its button (chosen and not).</summary>
public sealed class TabItem : Behaviour
{
    public bool isActive;

    /// <summary>The tab's page.</summary>
    public PanelGroup? associatedTab;

    /// <summary>The button's look while its tab is shown.</summary>
    public GameObject? activeBtn;

    /// <summary>The button's look while another tab is shown.</summary>
    public GameObject? inActiveBtn;

    public void ActivateTab()
    {
        associatedTab?.ShowCanvas();
        activeBtn?.SetActive(true);
        inActiveBtn?.SetActive(false);
        isActive = true;
    }

    public void DeactivateTab()
    {
        associatedTab?.HideCanvas();
        activeBtn?.SetActive(false);
        inActiveBtn?.SetActive(true);
        isActive = false;
    }
}
