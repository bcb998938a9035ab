using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Once a simulated second, counts what the player has gained so far (spots bought, line stages
/// opened on the upgrade pads, buses and skins owned) and how many visitors are inside while the player is in the park, into
/// <see cref="PacingFigures"/>: the time since the last new thing, the longest wait for one, the mean
/// crowd. It only looks; reports and the pacing timeline read it.
/// </summary>
public sealed class PacingWatch : Behaviour
{
    /// <summary>Simulated seconds between two looks.</summary>
    public const float LookEvery = 1f;

    /// <summary>Simulated seconds between two searches of the scene for the pads and the shop.</summary>
    public const float SearchEvery = 60f;

    private readonly List<UnlockProfile> _pads = new();
    private readonly List<WaitingLinesManager> _lines = new();
    private ShopPanel? _shop;
    private PacingFigures? _figures;
    private double _nextLook;
    private double _nextSearch;

    protected override void Start()
    {
        _figures = PacingFigures.Of(World);
        _figures.StartedAt = World.Clock.Time;
        _figures.LastNewAt = World.Clock.Time;
        _figures.Gained = Gained();
    }

    protected override void LateUpdate()
    {
        if (_figures == null) return;
        double now = World.Clock.Time;
        if (now < _nextLook) return;
        _nextLook = now + LookEvery;

        // the wait ends at this look whether or not something new came in it
        _figures.LongestGap = Math.Max(_figures.LongestGap, now - _figures.LastNewAt);
        int gained = Gained();
        if (gained > _figures.Gained)
        {
            _figures.NewThings += gained - _figures.Gained;
            _figures.LastNewAt = now;
        }
        _figures.Gained = gained;

        if (GameStateHandler.Instance is { curState: GameState.ParkState } && !RaceManager.IsInRaceMode)
        {
            _figures.ParkSamples++;
            _figures.VisitorsInsideSum += CustomerFigures.Of(World).CustomersInPark;
        }
    }

    /// <summary>Spots bought (but a line stage's cash pad) + line stages opened beyond the first + buses owned + skins owned.</summary>
    private int Gained()
    {
        double now = World.Clock.Time;
        if (now >= _nextSearch)
        {
            _nextSearch = now + SearchEvery;
            _pads.Clear();
            GameObject.Scene.FindObjectsOfType(_pads, includeInactive: true);
            // a line stage's cash pad opens a stage, counted once with its ride's stages below
            for (int i = _pads.Count - 1; i >= 0; i--)
                if (_pads[i].associatedItem?.GetComponent<WaitingLine>() != null) _pads.RemoveAt(i);
            _lines.Clear();
            GameObject.Scene.FindObjectsOfType(_lines, includeInactive: true);
            _shop = GameObject.Scene.FindObjectOfType<ShopPanel>(includeInactive: true);
        }
        int gained = 0;
        for (int i = 0; i < _pads.Count; i++)
            if (_pads[i].Alive() && _pads[i].IsPurchased()) gained++;
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].Alive()) gained += Math.Max(0, _lines[i].CurLineIndex);
        gained += (_shop?.buses?.OwnedCount ?? 0) + (_shop?.skins?.OwnedCount ?? 0);
        return gained;
    }
}
