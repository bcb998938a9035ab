using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the places of the manual item actions beside the machines: the restock spot before each
/// machine (a glowing ring with "Restock!" over it), the balloon game's pump beside the balloon
/// machine and the gift game's table beside the gift machine, each with its close-up view.
/// </summary>
internal static class HandActionStationBuilder
{
    // in the machine's own axes: the spot in front of it, where its unlock spot stood; the game beside it,
    // behind its line, turned to face away from the line so that its close-up looks over open ground
    public static readonly Vector3 SpotOffset = new(-1.4f, 0f, 3.3f);
    public static readonly Vector3 GameOffset = new(2.6f, 0f, -0.6f);
    private static readonly Quaternion GameFacing = Parts.Yaw(180f);

    // in the game's own axes: in front of it and a little above, looking at the nozzle or the table top
    private static readonly Vector3 PumpViewFrom = new(0f, 2.5f, 5.4f);
    private static readonly Vector3 PumpViewAt = new(0f, 1.35f, 0f);
    private static readonly Vector3 TableViewFrom = new(-1f, 2.9f, 4.5f);
    private static readonly Vector3 TableViewAt = new(0f, 1.4f, 0f);

    private const float SpotSize = 2f;

    /// <summary>Scale of the nozzle's balloon and the table's box, so each reads well in its close-up.</summary>
    public const float GameItemScale = 1.5f;

    public static GameObject Spot(Transform machine, Color color, out GameObject markObject)
    {
        Transform spot = Parts.Group(machine, "RestockSpot", SpotOffset);
        spot.GameObject.AddComponent<BoxCollider>().SetSize(new Vector3(SpotSize, 1f, SpotSize)).SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
        Transform mark = Parts.Group(spot, "Mark");
        Transform disc = Parts.Cylinder(mark, color, new Vector3(0f, 0.025f, 0f), SpotSize * 0.9f, 0.03f);
        disc.GameObject.GetComponent<MeshRenderer>()!.CastShadows = false;
        Transform ring = Parts.Shape(mark, MeshShape.Torus, ParkPalette.White, new Vector3(0f, 0.05f, 0f), new Vector3(SpotSize * 0.95f, 0.8f, SpotSize * 0.95f));
        ring.GameObject.GetComponent<MeshRenderer>()!.CastShadows = false;
        ring.DOScale(ring.LocalScale * 1.08f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        WorldLabel label = mark.GameObject.AddComponent<WorldLabel>().SetText(RestockSpot.LabelText);
        label.offset = new Vector3(0f, 1.2f, 0f);
        label.Text.SetStyle(46f, Color.White).SetOutline(UiPalette.Ink, 6f);
        label.Text.Bold = true;
        markObject = mark.GameObject;
        return spot.GameObject;
    }

    /// <summary>The pump beside the balloon machine; returns the game's object, the nozzle and the handle.</summary>
    /// <param name="machine">The machine's root, whose axes the view is placed in.</param>
    /// <param name="model">The machine's model (the game stands with it; it may be squashed while the machine is shut).</param>
    public static (GameObject Game, Transform Nozzle, Transform Handle) BalloonGame(Transform machine, Transform model, VirtualCamera? view)
    {
        Transform game = Parts.Group(model, "BalloonGame", GameOffset, GameFacing);
        BalloonPumpModel.Pump pump = BalloonPumpModel.Build(game);
        pump.Nozzle.LocalScale = new Vector3(GameItemScale);
        Frame(view, machine, InMachine(PumpViewFrom), InMachine(PumpViewAt));
        return (game.GameObject, pump.Nozzle, pump.Handle);
    }

    /// <summary>The table beside the gift machine; returns the game's object and the spot of the box.</summary>
    public static (GameObject Game, Transform BoxSpot) GiftGame(Transform machine, Transform model, VirtualCamera? view)
    {
        Transform game = Parts.Group(model, "GiftGame", GameOffset, GameFacing);
        Transform spot = GiftTableModel.Build(game);
        spot.LocalScale = new Vector3(GameItemScale);
        Frame(view, machine, InMachine(TableViewFrom), InMachine(TableViewAt));
        return (game.GameObject, spot);
    }

    /// <summary>Where a game's close-up looks, in its machine's axes (the balloon game's when <paramref name="balloons"/>, else the gift game's).</summary>
    public static Vector3 ViewTarget(bool balloons) => InMachine(balloons ? PumpViewAt : TableViewAt);

    // a point of the game's axes in the machine's
    private static Vector3 InMachine(Vector3 inGame) => GameOffset + Vector3.Transform(inGame, GameFacing);

    private static void Frame(VirtualCamera? camera, Transform anchor, Vector3 from, Vector3 at)
    {
        if (camera == null) return;
        camera.Transform.Position = anchor.TransformPoint(from);
        camera.Transform.LookAt(anchor.TransformPoint(at));
    }
}
