using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

/// <summary>What a computer racer does when it drives into each kind of thing, and in which order when one object is several.</summary>
public class RacerContactTests
{
    /// <summary>Something a racer knocks over; it writes down each knock and whether the racer had crashed by then.</summary>
    private sealed class Skittle : Behaviour, IDestroyable
    {
        public bool isPlayer;
        public List<string>? log;
        public AiCollisionSystem? racer;

        public bool IsPlayer => isPlayer;

        public void DestroyTheItem(Vector3 direction)
        {
            string how = direction.Z > 0f ? "Knocked" : "Knocked backwards";
            log?.Add(racer!.IsCrashed ? how + "(crashed)" : how);
        }
    }

    private static string Drive(string parts, string tag)
    {
        using var world = new World(3);
        var track = new RacerTrack(world, 0f);
        AiSystem racer = track.Racers[0].SetSpeeds(9f, 9f, 3f);
        // it does not see what is ahead: it drives straight into it
        racer.mySensor!.GameObject.SetActive(false);
        var crash = racer.GetComponent<AiCollisionSystem>()!;
        PlayerPlacer placer;
        using (world.Scene.BeginBuild()) placer = racer.Transform.Parent!.GameObject.AddComponent<PlayerPlacer>();
        crash.SetPlacer(placer);
        var log = new List<string>();
        EventsManager.OnClearedTheLap += (p, player) => log.Add(p == placer && !player ? (crash.IsCrashed ? "Lap(crashed)" : "Lap") : "Lap of another");

        using (world.Scene.BeginBuild())
        {
            var thing = new GameObject(world.Scene, "Thing") { Tag = tag };
            thing.Transform.Position = new Vector3(0f, 0f, 30f);
            thing.AddComponent<BoxCollider>().SetSize(new Vector3(16f, 4f, 1.5f)).SetCenter(new Vector3(0f, 2f, 0f)).SetTrigger(true);
            foreach (string part in parts.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (part)
                {
                    case "Skittle":
                    case "PlayerLoad":
                        Skittle skittle = thing.AddComponent<Skittle>();
                        skittle.isPlayer = part == "PlayerLoad";
                        skittle.log = log;
                        skittle.racer = crash;
                        break;
                    case "Obstacle": thing.AddComponent<ObstacleItem>(); break;
                    case "End": thing.AddComponent<EndProfile>(); break;
                    default: throw new ArgumentException(part);
                }
            }
        }

        bool crashed = false;
        track.StartRace();
        for (int i = 0; i < 60 * 4; i++)
        {
            track.Step(RacerTrack.Frame);
            crashed |= crash.IsCrashed;
        }
        var after = new List<string>();
        if (crashed) after.Add("crashed");
        if (!racer.IsRacing) after.Add("stands");
        if (racer.RevivePercent > 0) after.Add("checkpoint");
        return string.Join(",", log) + "|" + string.Join(",", after);
    }

    [Theory]
    // what it knocks over falls away from it; it races on
    [InlineData("Skittle", "Untagged", "Knocked|")]
    // the player's load is never knocked over by a racer
    [InlineData("PlayerLoad", "Untagged", "|")]
    [InlineData("Obstacle", "Untagged", "|crashed")]
    [InlineData("", CycleCollisionDetection.FinishLineTag, "Lap|stands")]
    [InlineData("", CycleCollisionDetection.CheckPointTag, "|checkpoint")]
    // the bus's own contacts mean nothing to a racer
    [InlineData("", CycleCollisionDetection.CashTag, "|")]
    [InlineData("", CycleCollisionDetection.FinishTag, "|")]
    [InlineData("End", "Untagged", "|")]
    // knocked over before the crash, whatever order the parts were put on in
    [InlineData("Obstacle,Skittle", "Untagged", "Knocked|crashed")]
    // unlike the bus, the player's load does not end the touch: the obstacle still counts
    [InlineData("PlayerLoad,Obstacle", "Untagged", "|crashed")]
    // one knock per object, the first on it: the player's load shields the other
    [InlineData("Skittle,Skittle", "Untagged", "Knocked|")]
    [InlineData("PlayerLoad,Skittle", "Untagged", "|")]
    // a crash comes before the finish line on the same object, and the lap still counts once
    [InlineData("Obstacle", CycleCollisionDetection.FinishLineTag, "Lap(crashed)|crashed,stands")]
    [InlineData("Skittle", CycleCollisionDetection.CheckPointTag, "Knocked|checkpoint")]
    public void A_racer_answers_each_kind_of_thing_it_drives_into(string parts, string tag, string expected)
    {
        Assert.Equal(expected, Drive(parts, tag));
    }
}
