using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The bus-selection screen before a run: its buttons open the shop on the buses or the drivers
/// and close it again, and its race button starts a race on the race tracks.
/// </summary>
public sealed class BusSelectionPanel : Behaviour
{
    /// <summary>The shop screen this panel opens.</summary>
    public PanelGroup? selectionScreen;

    /// <summary>The shop's tabs of buses and drivers.</summary>
    public TabSystem? tabSystem;

    /// <summary>The shop that owns the screen and its lists.</summary>
    public ShopPanel? shop;

    /// <summary>0 opens on the buses, 1 on the drivers, 2 closes; anything else does nothing.</summary>
    public void OpenPanel(int id)
    {
        switch (id)
        {
            case 0:
            case 1:
                if (shop != null) shop.OpenPanel(id);
                else
                {
                    selectionScreen?.ShowCanvas();
                    tabSystem?.EnableTabAt(id == 0 ? ShopPanel.BusesTab : ShopPanel.SkinsTab);
                }
                break;
            case 2:
                if (shop != null) shop.OpenPanel(2);
                else selectionScreen?.HideCanvas();
                break;
        }
    }

    /// <summary>The race button: true starts a race, false leaves one.</summary>
    public void StartTheRace(bool val)
    {
        Log.Info("Starting the Race " + (val ? "True" : "False"));
        OpenPanel(2);
        EventsManager.StartRaceEvent(val);
    }
}
