using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>
/// The whole game started on the road of one level, stepped at 1/60 s on a 540 × 960 screen, with
/// the pieces a wreck and a roadside character show: the bus, its load, the revive system and the
/// reward panel. Space drives, as on a keyboard; buttons are tapped where they show.
/// </summary>
internal sealed class RoadsideGame
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public readonly GameSceneContext Scene;
    public readonly InputScript Input;
    public readonly List<string> Events = new();

    public RoadsideGame(World world, int level)
    {
        World = world;
        Scene = ParkBusGame.Build(world, GameStartMode.Driving, startLevel: level);
        Input = new InputScript(world).Screen(540, 960).Wait(2);
        EventsManager.OnRevivePlayer += () => Events.Add("revive");
        EventsManager.OnReplayBus += () => Events.Add("replay");
        EventsManager.OnReactedToNpcReward += yes => Events.Add(yes ? "npc-yes" : "npc-no");
        // the first press takes the tap-to-play card away; the bus waits for the next
        Input.HoldKey(Key.Space, 2).Wait(2);
    }

    public CycleController Bus => World.Scene.FindObjectOfType<CycleController>()!;

    public CycleStackSystem Load => Bus.GetComponent<CycleStackSystem>()!;

    public ReviveSystem Revive => ReviveSystem.Instance!;

    public NpcRewardPanel Panel => NpcRewardPanel.Instance!;

    public Level Level => AreaAdjuster.Instance!.GetCurLevel()!;

    public float BusDistance => (float)Bus.roadFollower!.Distance;

    public RewardedNpc Npc(bool giver)
    {
        foreach (RewardedNpc npc in Level.GameObject.GetComponentsInChildren<RewardedNpc>(includeInactive: true))
            if (npc.isGiver == giver) return npc;
        throw new InvalidOperationException("the level has no " + (giver ? "giver" : "receiver"));
    }

    public void Wait(float seconds) => Input.WaitSeconds(seconds);

    /// <summary>Holds Space until <paramref name="done"/> or the time runs out (then fails).</summary>
    public void DriveUntil(Func<bool> done, float seconds, string what)
    {
        Input.KeyDown(Key.Space);
        try
        {
            for (int i = 0; i < (int)(seconds / Frame) && !done(); i++) World.Step(Frame);
        }
        finally
        {
            Input.KeyUp(Key.Space);
        }
        Assert.True(done(), "timed out driving until " + what);
    }

    /// <summary>What an obstacle's contact does through the bus's dispatch: it reacts and the bus is wrecked.</summary>
    public void WreckOn(ObstacleItem? obstacle = null)
    {
        obstacle?.ReactToCollision();
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        World.Step(Frame);
    }

    /// <summary>Taps the middle of a button, as a finger would; the press lands on whatever shows there.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Vector2 at = button!.RectTransform!.GetScreenRect().Center;
        Input.Tap(at);
    }

    /// <summary>Waits while a sponsor break covers the screen (the interstitial after "No thanks"), at most 10 s.</summary>
    public void SitOutTheSponsorBreak()
    {
        for (int i = 0; i < (int)(10f / Frame) && SponsorBreaks.IsFullScreenShowing; i++) World.Step(Frame);
    }

    public static bool Shown(PanelGroup? group) => group != null && group.Interactable && group.Alpha > 0.99f;
}
