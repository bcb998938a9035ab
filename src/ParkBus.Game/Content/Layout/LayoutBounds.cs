using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Checks that everything a layout places lies on the park's ground: the grass inside the fence and
/// the margin round it. A point of a station (its pads, piles, counter, lines, entry and exit) is
/// checked where it lands in the world; an offset from such a point may be no longer than the ground
/// is wide; every height keeps within <see cref="MaxHeight"/>. A number too large for the game
/// (1e300) is refused where it is read; this catches the finite ones that would put a pad in another
/// county or a stroll area over the whole map.
/// </summary>
internal sealed class LayoutBounds
{
    /// <summary>Metres above or below the ground anything may be placed.</summary>
    public const float MaxHeight = 100f;

    private readonly string _file;
    private readonly Vector2 _min;
    private readonly Vector2 _max;
    private readonly float _reach;

    private LayoutBounds(string file, GroundInfo ground)
    {
        _file = file;
        _min = ground.Min - new Vector2(ground.Margin);
        _max = ground.Max + new Vector2(ground.Margin);
        _reach = Vector2.Distance(_min, _max);
    }

    public static void Check(ParkLayout layout, string file)
    {
        var b = new LayoutBounds(file, layout.Ground);
        GroundInfo g = layout.Ground;
        b.Area("ground.plazaCenter", g.PlazaCenter, new Vector2(g.PlazaRadius * 2f));
        for (int i = 0; i < g.Paths.Count; i++)
        {
            b.Point($"ground.paths[{i}].from", g.Paths[i].From);
            b.Point($"ground.paths[{i}].to", g.Paths[i].To);
        }
        for (int i = 0; i < g.Rings.Count; i++) b.Area($"ground.rings[{i}].center", g.Rings[i].Center, new Vector2(g.Rings[i].Radius * 2f));

        b.Point("playerStart", layout.PlayerStart);
        b.Point("parkExit", layout.ParkExit);
        for (int i = 0; i < layout.StrollAreas.Count; i++)
        {
            AreaInfo a = layout.StrollAreas[i];
            b.Point($"strollAreas[{i}].center", a.Center);
            b.Area($"strollAreas[{i}].size", Flat(a.Center), a.Size);
        }
        b.Point("busPad.position", layout.BusPad.Position);
        b.Point("drinksTruck.position", layout.DrinksTruck.Position);
        b.Point("drinksTruck.vehicleStart", layout.DrinksTruck.VehicleStart);
        b.Area("busPad.size", Flat(layout.BusPad.Position), new Vector2(layout.BusPad.Size));
        for (int i = 0; i < layout.Decor.Count; i++) b.Point($"decor[{i}].position", layout.Decor[i].Position);
        for (int i = 0; i < layout.DecorRows.Count; i++)
        {
            b.Point($"decorRows[{i}].from", layout.DecorRows[i].From);
            b.Point($"decorRows[{i}].to", layout.DecorRows[i].To);
        }

        b.Station("entry", layout.Entry);
        AreaInfo outside = layout.Entry.WaitingAreaOutside;
        Vector3 outsideAt = b.Anchor("entry.waitingAreaOutside.center", layout.Entry, outside.Center);
        b.Area("entry.waitingAreaOutside.size", Flat(outsideAt), outside.Size);
        for (int i = 0; i < layout.Rides.Count; i++)
        {
            RideInfo r = layout.Rides[i];
            b.Station($"rides[{i}]", r);
            if (r.UpgradePad != null) b.Anchor($"rides[{i}].upgradePad.offset", r, r.UpgradePad.Offset);
        }
        for (int i = 0; i < layout.Machines.Count; i++)
        {
            MachineInfo m = layout.Machines[i];
            b.Station($"machines[{i}]", m);
            b.Anchor($"machines[{i}].itemSpawn", m, m.ItemSpawn);
        }
    }

    private void Station(string path, StationInfo s)
    {
        Point(path + ".position", s.Position);
        if (s.Unlock != null)
        {
            Anchor(path + ".unlock.offset", s, s.Unlock.Offset);
            if (s.Unlock.SlideOffset is { } slide) Offset(path + ".unlock.slideOffset", slide);
        }
        Anchor(path + ".cashPile.offset", s, s.CashPile.Offset);
        Anchor(path + ".counter.offset", s, s.Counter.Offset);
        if (s.HelperPad != null) Anchor(path + ".helperPad.offset", s, s.HelperPad.Offset);
        for (int i = 0; i < s.Lines.Count; i++)
        {
            WaitingLineInfo line = s.Lines[i];
            Anchor($"{path}.lines[{i}].offset", s, line.Offset);
            Offset($"{path}.lines[{i}].unlockerOffset", line.UnlockerOffset);
            // the last slot of a long line must still stand on the ground
            Offset($"{path}.lines[{i}].spacing", new Vector3(0f, 0f, line.Spacing * line.Slots));
        }
        Anchor(path + ".entryPoint", s, s.EntryPoint);
        Anchor(path + ".exitPoint", s, s.ExitPoint);
    }

    /// <summary>A point in the station's frame, checked where it lands; returns the world point.</summary>
    private Vector3 Anchor(string field, StationInfo s, Vector3 local)
    {
        Vector3 world = s.Position + Vector3.Transform(local, MathUtil.Euler(0f, s.Rotation, 0f));
        Height(field, local.Y);
        if (!Inside(new Vector2(world.X, world.Z)))
            throw Fault(field, $"lands at x {Num(world.X)}, z {Num(world.Z)}, outside the park's ground ({Extent()})");
        return world;
    }

    private void Point(string field, Vector3 p)
    {
        Height(field, p.Y);
        Point(field, Flat(p));
    }

    private void Point(string field, Vector2 p)
    {
        if (!Inside(p)) throw Fault(field, $"[{Num(p.X)}, {Num(p.Y)}] lies outside the park's ground ({Extent()})");
    }

    private void Area(string field, Vector2 center, Vector2 size)
    {
        Vector2 half = size * 0.5f;
        if (!Inside(center - half) || !Inside(center + half))
            throw Fault(field, $"the area {Num(size.X)} by {Num(size.Y)} m round [{Num(center.X)}, {Num(center.Y)}] reaches outside the park's ground ({Extent()})");
    }

    private void Offset(string field, Vector3 offset)
    {
        if (offset.Length() > _reach) throw Fault(field, $"reaches {Num(offset.Length())} m, farther than the park's ground is wide ({Num(_reach)} m)");
    }

    private void Height(string field, float y)
    {
        if (MathF.Abs(y) > MaxHeight) throw Fault(field, $"the height {Num(y)} is more than {Num(MaxHeight)} m from the ground");
    }

    private bool Inside(Vector2 p) => p.X >= _min.X && p.X <= _max.X && p.Y >= _min.Y && p.Y <= _max.Y;

    private string Extent() => $"x {Num(_min.X)} to {Num(_max.X)}, z {Num(_min.Y)} to {Num(_max.Y)}";

    private ContentException Fault(string field, string problem) => new($"{_file}: field '{field}': {problem}");

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static string Num(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
