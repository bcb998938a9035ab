using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

/// <summary>
/// The smallest park a player can walk in: a wallet, a joystick driven by the arrow keys, the player
/// at the origin facing +Z, and whatever pads and piles a test adds. Stepped at 1/60 s.
/// </summary>
internal sealed class ParkScene
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public readonly CashManager Wallet;
    public readonly GameObject Player;
    public readonly PlayerMovement Movement;
    public readonly CashStackingSystem Stack;
    public readonly Joystick Joystick;

    public ParkScene(World world, int cash)
    {
        World = world;
        using (world.Scene.BeginBuild())
        {
            Wallet = new GameObject(world.Scene, "Cash", null).AddComponent<CashManager>().SetStartingCash(cash);
            Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Hud");
            RectTransform zone = UiFactory.CreateRect(canvas.Transform, "Joystick").Stretch();
            Joystick = zone.GameObject.AddComponent<Joystick>();
        }
        Player = world.Scene.Instantiate(PlayerBuilder.Template);
        Movement = Player.GetComponent<PlayerMovement>()!;
        Stack = Player.GetComponent<CashStackingSystem>()!;
    }

    public int Cash => Wallet.GetTotalCash();

    public void Step(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Holds the key for the given seconds, then lets go (the stick centres at the next frame).</summary>
    public void Walk(Key key, float seconds)
    {
        World.Input.SetKey(key, true);
        Step(seconds);
        World.Input.SetKey(key, false);
    }

    public UnlockProfile Spot(Vector3 at, int price, string name = "SpotA", GameObject? item = null)
    {
        var spot = new GameObject(World.Scene, name, null);
        spot.Transform.Position = at;
        item ??= Item(name + "Item", at + new Vector3(0f, 0f, 3f));
        var record = new UnlockData { name = name + "Data", price = price, remainingPrice = price };
        return UnlockProfile.AttachTo(spot, record, name, item);
    }

    public GameObject Item(string name, Vector3 at)
    {
        var item = new GameObject(World.Scene, name, null);
        item.Transform.Position = at;
        item.AddComponent<MeshRenderer>();
        return item;
    }

    public CashGenerationSystem Pile(Vector3 at, int id, CashOffsetData? offsets = null)
    {
        var pile = new GameObject(World.Scene, "Pile" + id, null);
        pile.Transform.Position = at;
        return CashGenerationSystem.AttachTo(pile, id, offsets ?? new CashOffsetData { yOffset = 0.12f, xOffset = 0.55f, zOffset = 0.3f, maxXVal = 1.65f, maxZVal = 1.2f });
    }
}
