using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The result card's list: one <see cref="RiderBar"/> per racer, filled by the placement at each
/// lap's end and then ordered by place, so the card reads from the winner down. Rows are stacked
/// from the top of the list by their order; an empty row is not shown.
/// </summary>
public sealed class EndCardManager : Behaviour
{
    public static EndCardManager? Instance => InstanceSlot<EndCardManager>.Current;

    public RiderBar[] ridersBar = Array.Empty<RiderBar>();

    /// <summary>Canvas units from the top of one row to the top of the next.</summary>
    public float rowStep = 120f;

    private readonly Action<bool> _resetTheBar;
    private readonly Action _resetForNextLap;

    public EndCardManager()
    {
        _resetTheBar = ResetTheBar;
        _resetForNextLap = () => ResetTheBar(true);
    }

    public EndCardManager SetRows(RiderBar[] rows, float step)
    {
        ridersBar = rows;
        rowStep = step;
        return this;
    }

    protected override void Awake() => World.Get<InstanceSlot<EndCardManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<EndCardManager>>().Release(this);

    // a next lap is run by one racer fewer: the row of the racer put out last lap must not show again
    protected override void OnEnable()
    {
        EventsManager.OnStartRace += _resetTheBar;
        EventsManager.OnRestartTheRace += _resetForNextLap;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartRace -= _resetTheBar;
        EventsManager.OnRestartTheRace -= _resetForNextLap;
    }

    /// <summary>Puts every row at its stored place among its siblings and stacks the shown rows in that order.</summary>
    public void SetTheCards()
    {
        for (int i = 0; i < ridersBar.Length; i++)
        {
            RiderBar row = ridersBar[i];
            int pos = row.GetMyPos();
            // an empty row (place 0) sinks below the filled ones
            row.Transform.SiblingIndex = pos > 0 ? pos - 1 : int.MaxValue;
        }
        if (ridersBar.Length == 0 || ridersBar[0].Transform.Parent is not { } list) return;
        int shown = 0;
        for (int i = 0; i < list.ChildCount; i++)
        {
            RiderBar? row = list.GetChild(i).GameObject.GetComponent<RiderBar>();
            if (row == null || !row.GameObject.ActiveSelf) continue;
            row.GetComponent<RectTransform>()?.SetPosition(new Vector2(0f, -shown * rowStep));
            shown++;
        }
    }

    /// <summary>The rows in the order the card shows them (for a reader of the card).</summary>
    public RiderBar? RowShownAt(int index)
    {
        if (ridersBar.Length == 0 || ridersBar[0].Transform.Parent is not { } list) return null;
        int shown = 0;
        for (int i = 0; i < list.ChildCount; i++)
        {
            RiderBar? row = list.GetChild(i).GameObject.GetComponent<RiderBar>();
            if (row == null || !row.GameObject.ActiveSelf) continue;
            if (shown++ == index) return row;
        }
        return null;
    }

    public void ResetTheBar(bool value)
    {
        for (int i = 0; i < ridersBar.Length; i++) ridersBar[i].ResetTheBar();
    }
}
