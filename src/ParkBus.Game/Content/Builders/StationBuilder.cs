/*
 * Places a station's root and builds the anchors around it. Callers first get a transform from
 * Root, then pass it to Build, which parents the anchors to it, so their offsets are relative to
 * the station and turn with it. Build returns them in an Anchors record for the caller to copy
 * into its own site object.
 */
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds the anchors every station has beside its model, all placed from its record.</summary>
internal static class StationBuilder
{
    /// <summary>
    /// UnlockSpot and HelperPad are null when the record has no entry for them; the other members
    /// are filled for each station, though Lines may be empty.
    /// </summary>
    public sealed record Anchors(
        GameObject? UnlockSpot,
        GameObject CashPile,
        GameObject Counter,
        GameObject? HelperPad,
        IReadOnlyList<LineSite> Lines,
        GameObject EntryPoint,
        GameObject ExitPoint);

    /// <summary>The station's root: placed and turned in the world (or its parent), named after the station.</summary>
    public static Transform Root(Scene scene, Transform? parent, StationInfo info)
    {
        var go = new GameObject(scene, info.Name, parent);
        go.Transform.LocalPosition = info.Position;
        go.Transform.LocalRotation = Parts.Yaw(info.Rotation);
        return go.Transform;
    }

    public static Anchors Build(Transform root, StationInfo info, Color accent, bool withKiosk = true)
    {
        GameObject? unlock = info.Unlock != null ? UnlockSpotBuilder.Build(root, info.Unlock) : null;
        GameObject pile = CashPileBuilder.Build(root, info.CashPile);
        GameObject counter = CounterBuilder.Build(root, info.Counter, accent, withKiosk);
        GameObject? helper = info.HelperPad != null ? HelperPadBuilder.Build(root, info.HelperPad) : null;
        Transform linesGroup = Parts.Group(root, "Lines");
        var lines = new LineSite[info.Lines.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = WaitingLineBuilder.Build(linesGroup, info.Lines[i], i, accent, counter, withKiosk);
        GameObject entry = Parts.Group(root, "EntryPoint", info.EntryPoint).GameObject;
        GameObject exit = Parts.Group(root, "ExitPoint", info.ExitPoint).GameObject;
        return new Anchors(unlock, pile, counter, helper, lines, entry, exit);
    }
}
