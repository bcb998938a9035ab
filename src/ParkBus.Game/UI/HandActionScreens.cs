using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Opens the restock panel and the two swipe games at start, for looking at them: the machine is
/// opened (as if paid for) and emptied, the player stands on its restock spot, and for a game the
/// play button is pressed and the game set going part way (one balloon made and the next half
/// full; a box half open).
/// </summary>
public static class HandActionScreens
{
    /// <summary>Seconds after the press before the game is set part way: the close-up has glided in by then.</summary>
    public const float SettleSeconds = 1f;

    public static void OpenRestock(World world) => OpenPanel(world, SwingStyle.BalloonShop);

    public static void OpenBalloons(World world)
    {
        if (OpenPanel(world, SwingStyle.BalloonShop) == null) return;
        ItemAdditionPanel.Instance?.playBtn?.Click();
        world.Tweens.DelayedCall(SettleSeconds, () => FillPartWay(world));
    }

    public static void OpenGifts(World world)
    {
        if (OpenPanel(world, SwingStyle.GiftShop) == null) return;
        ItemAdditionPanel.Instance?.playBtn?.Click();
        world.Tweens.DelayedCall(SettleSeconds, () => OpenPartWay(world));
    }

    /// <summary>Opens and empties the machine of <paramref name="style"/>, puts the player on its spot and opens its panel.</summary>
    public static ItemMachineBase? OpenPanel(World world, SwingStyle style)
    {
        ItemMachineBase? machine = null;
        foreach (ItemMachineBase m in world.Scene.FindObjectsOfType<ItemMachineBase>())
            if (m.swingStyle == style) machine = m;
        if (machine == null)
        {
            Log.Warn("--show: the park has no " + style + " machine");
            return null;
        }
        foreach (UnlockProfile spot in world.Scene.FindObjectsOfType<UnlockProfile>(includeInactive: true))
            if (spot.associatedItem != null && !spot.IsPurchased() && spot.associatedItem.Transform.IsChildOf(machine.Transform)) spot.UnlockTheCounter();
        Empty(machine);
        RestockSpot? restock = RestockSpot.Of(machine);
        PlayerMovement? player = world.Scene.FindObjectOfType<PlayerMovement>();
        if (restock != null && player != null)
        {
            player.Transform.Position = restock.Transform.Position;
            player.Transform.Rotation = MathUtil.LookRotation(Flat(machine.Transform.Position - restock.Transform.Position), Vector3.UnitY);
        }
        if (restock == null || !restock.TryToOpen()) ItemAdditionPanel.Instance?.OpenFor(machine);
        return machine;
    }

    // the stock and the counter's pile go, as on a machine sold out
    private static void Empty(ItemMachineBase machine)
    {
        ItemGather? pile = machine.GetComponent<ItemGather>();
        while (pile?.GetLastItem() is { } item) Utility.Current.Despawn(item.GameObject);
        machine.itemsRemaining = 0;
        machine.SaveData();
    }

    private static void FillPartWay(World world)
    {
        BalloonController? game = world.Scene.FindObjectOfType<BalloonController>();
        if (game?.curBalloon == null) return;
        // the first one is made at once (as a long swipe would, on the game's next touched frame), the second is left half full
        game.curBalloon.LocalScale = Vector3.One * 1.01f;
        game.MakeTheBalloonIfFull();
        if (game.curBalloon != null) game.curBalloon.LocalScale = new Vector3(0.62f);
        ItemAdditionPanel.Instance?.SetProgress(0.5f + 0.5f * 0.5f);
    }

    private static void OpenPartWay(World world)
    {
        GiftController? game = world.Scene.FindObjectOfType<GiftController>();
        Animator? box = game?.curGiftBox;
        if (game == null || box == null) return;
        game.StopInput();
        box.SetFloat(GiftItem.Speed, 1f);
        box.Tick(GiftBoxModel.OpenSeconds * 0.6f);
        box.SetFloat(GiftItem.Speed, 0f);
        ItemAdditionPanel.Instance?.SetProgress(0.3f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
