using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>A kind of thing on the road the bus has never heard of answers by implementing <see cref="IBusContact"/> alone.</summary>
public class BusContactTests
{
    /// <summary>A puddle: it writes down each touch, and may end the touch for the rest on its object.</summary>
    private sealed class Puddle : Behaviour, IBusContact
    {
        public int order = BusContactOrder.RoadsideNpc + 10;
        public ContactFlow flow = ContactFlow.Continue;
        public string name = "Puddle";
        public List<string>? log;
        public TouchingBus? touchedBy;
        public Collider? touchedCollider;

        public int ContactOrder => order;

        public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
        {
            touchedBy = bus;
            touchedCollider = touched;
            log?.Add(name);
            return flow;
        }
    }

    private static List<string> Record()
    {
        var log = new List<string>();
        EventsManager.OnTakeDamage += _ => log.Add("TakeDamage");
        EventsManager.OnRideReachedEnd += () => log.Add("RideReachedEnd");
        EventsManager.OnCheckPointReached += () => log.Add("CheckPoint");
        return log;
    }

    private static GameObject Put(BusTrack track, string tag)
    {
        var go = new GameObject(track.World.Scene, "Thing") { Tag = tag };
        go.Transform.Position = new Vector3(0.4f, 1f, BusTrack.StartDistance + 1f);
        go.AddComponent<BoxCollider>().SetSize(Vector3.One).SetTrigger(true);
        return go;
    }

    private static Puddle AddPuddle(GameObject go, List<string> log, string name, int order, ContactFlow flow = ContactFlow.Continue)
    {
        Puddle puddle = go.AddComponent<Puddle>();
        puddle.log = log;
        puddle.name = name;
        puddle.order = order;
        puddle.flow = flow;
        return puddle;
    }

    private static string Touch(Action<GameObject, List<string>> build, string tag = "Untagged")
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        RaceManager.IsInRaceMode = false;
        List<string> log = Record();
        GameObject thing = Put(track, tag);
        build(thing, log);
        track.Step(EndProfile.EnableDelay + 0.1f);
        return string.Join(",", log);
    }

    [Fact]
    public void A_new_kind_answers_the_bus_with_its_parts_and_the_touched_trigger()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        RaceManager.IsInRaceMode = false;
        GameObject thing = Put(track, "Untagged");
        Puddle puddle = AddPuddle(thing, new List<string>(), "Puddle", BusContactOrder.RoadsideNpc + 10);
        track.Step(0.5f);

        Assert.NotNull(puddle.touchedBy);
        Assert.Same(track.Bus.GetComponent<CycleStackSystem>(), puddle.touchedBy!.Load);
        Assert.Same(track.Controller, puddle.touchedBy.Controller);
        Assert.Same(track.Collider, puddle.touchedBy.Collider);
        Assert.Same(thing.GetComponent<Collider>(), puddle.touchedCollider);
    }

    // each object here is tagged a checkpoint, so the tag's answer falls among the parts' too
    [Theory]
    // between the obstacle and the end, whatever order the parts were put on in
    [InlineData("End,Puddle,Obstacle", BusContactOrder.Obstacle + 5, ContactFlow.Continue, "TakeDamage,Puddle,RideReachedEnd,CheckPoint")]
    // stopping there keeps the end from answering
    [InlineData("End,Puddle,Obstacle", BusContactOrder.Obstacle + 5, ContactFlow.Stop, "TakeDamage,Puddle")]
    // after everything, the checkpoint's tag answers first
    [InlineData("Puddle,Obstacle", BusContactOrder.RoadsideNpc + 10, ContactFlow.Continue, "TakeDamage,CheckPoint,Puddle")]
    // first of all, a stop ends the touch before the tag and the obstacle
    [InlineData("Obstacle,Puddle", BusContactOrder.PickPoint - 10, ContactFlow.Stop, "Puddle")]
    public void A_new_kind_takes_its_place_among_the_others(string parts, int order, ContactFlow flow, string expected)
    {
        string log = Touch((go, log) =>
        {
            foreach (string part in parts.Split(','))
            {
                switch (part)
                {
                    case "Puddle": AddPuddle(go, log, "Puddle", order, flow); break;
                    case "Obstacle": go.AddComponent<ObstacleItem>(); break;
                    case "End": go.AddComponent<EndProfile>().EnableCollider(GameState.DrivingState); break;
                }
            }
        }, tag: "CheckPoint");
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Two_contacts_of_one_order_answer_once_the_first_on_the_object()
    {
        string log = Touch((go, log) =>
        {
            AddPuddle(go, log, "First", 500);
            AddPuddle(go, log, "Second", 500);
            AddPuddle(go, log, "Other", 510);
        });
        Assert.Equal("First,Other", log);
    }
}
