/*
 * Assembles one item machine inside a single build scope: a station root, a model chosen by style,
 * and the anchors that gameplay uses. The style switch comes first because it settles the accent
 * colour that StationBuilder.Build needs for the anchors. The resulting objects are gathered into
 * a MachineSite, the caller's handle to them.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds an item machine: its model under "Model", the counter pile "ItemPile", "ItemSpawn" and the station's anchors.</summary>
public static class MachineBuilder
{
    public static MachineSite Build(Scene scene, Transform? parent, MachineInfo info)
    {
        using BuildScope scope = scene.BeginBuild();
        Transform root = StationBuilder.Root(scene, parent, info);
        Transform model = Parts.Group(root, "Model");
        // Stays null for each style except the gift shop, so readers of EmptyGiftBox must allow
        // for null.
        GameObject? emptyBox = null;
        Color accent;
        switch (info.Style)
        {
            case SwingStyle.BalloonShop:
                BalloonMachineModel.Build(model);
                accent = ParkPalette.Sky;
                break;
            case SwingStyle.GiftShop:
                GiftMachineModel.Build(model);
                emptyBox = GiftMachineModel.BuildEmptyBox(model, new Vector3(-1.5f, 0f, 0.3f));
                accent = ParkPalette.Pink;
                break;
            // Any style without a case of its own gets the bottle machine.
            default:
                BottleMachineModel.Build(model);
                accent = ParkPalette.Red;
                break;
        }
        // The pile and the spawn point hang under the model rather than the root, so their offsets
        // are in the model's space and they follow it when it is moved, scaled or hidden.
        Transform pile = Parts.Group(model, "ItemPile", info.ItemPile.Offset);
        Transform spawn = Parts.Group(model, "ItemSpawn", info.ItemSpawn);
        StationBuilder.Anchors a = StationBuilder.Build(root, info, accent);
        return new MachineSite
        {
            Info = info,
            Root = root.GameObject,
            Model = model.GameObject,
            ItemPile = pile.GameObject,
            ItemSpawn = spawn.GameObject,
            EmptyGiftBox = emptyBox,
            UnlockSpot = a.UnlockSpot,
            CashPile = a.CashPile,
            Counter = a.Counter,
            HelperPad = a.HelperPad,
            Lines = a.Lines,
            EntryPoint = a.EntryPoint,
            ExitPoint = a.ExitPoint,
        };
    }
}
