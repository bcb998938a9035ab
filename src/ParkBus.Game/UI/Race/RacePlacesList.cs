using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The standings during a lap, at the side of the race screen: one row per racer still in the
/// race, in place order, with the place, the picture and the name, the player's row in its own
/// colour. It rewrites a row only when the racer in it changes, so steady racing costs nothing.
/// </summary>
public sealed class RacePlacesList : Behaviour
{
    public PanelGroup? group;

    public RiderBar[] rows = Array.Empty<RiderBar>();

    public PlacementManager? placement;

    private PlayerPlacer?[] _shown = Array.Empty<PlayerPlacer?>();

    public bool IsShown => group != null && group.Alpha > 0f;

    public void Show() => group?.ShowCanvas();

    public void Hide() => group?.HideCanvas();

    protected override void Start()
    {
        if (!placement.Alive()) placement = PlacementManager.Instance;
    }

    protected override void LateUpdate()
    {
        if (placement == null || !IsShown) return;
        if (_shown.Length != rows.Length) _shown = new PlayerPlacer?[rows.Length];
        List<PlayerPlacer> racers = placement.activePlayers;
        for (int i = 0; i < rows.Length; i++)
        {
            PlayerPlacer? racer = i < racers.Count ? racers[i] : null;
            if (ReferenceEquals(_shown[i], racer)) continue;
            _shown[i] = racer;
            if (racer == null) rows[i].ResetTheBar();
            else rows[i].ShowRider(racer.isForPlayer, racer.myName, i + 1, racer.Look);
        }
    }

    /// <summary>A hidden list of <paramref name="rowCount"/> rows at the left edge of <paramref name="parent"/>, under the progress track.</summary>
    public static RacePlacesList Build(Transform parent, int rowCount, Color normal, Color player, Color ink)
    {
        PanelGroup group = UiFactory.CreatePanel(parent, "PlacesList");
        group.BlocksRaycasts = false;
        RectTransform list = UiFactory.CreateRect(group.Transform, "Rows");
        list.SetAnchor(new Vector2(0f, 1f), new Vector2(380f, rowCount * 96f)).SetPivot(new Vector2(0f, 1f)).SetPosition(new Vector2(24f, -300f));
        var rows = new RiderBar[rowCount];
        for (int i = 0; i < rowCount; i++)
        {
            rows[i] = RiderBar.Build(list.Transform, "Row" + i, new Vector2(380f, 84f), normal, player, ink);
            rows[i].GetComponent<RectTransform>()!.SetPosition(new Vector2(0f, -i * 96f));
        }
        RacePlacesList places = group.GameObject.AddComponent<RacePlacesList>();
        places.group = group;
        places.rows = rows;
        group.HideCanvas();
        return places;
    }
}
