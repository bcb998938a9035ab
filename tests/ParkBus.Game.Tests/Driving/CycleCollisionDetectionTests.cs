/*
 * Checks what the bus does on touching things on the road, by putting small triggers in its way
 * and writing down the events that come out. Track sends a bus out on a straight BusTrack, Record
 * subscribes a log to the events, and Put lays down a thing with a tag and a choice of parts. The
 * log keeps the order in which events are raised, so comparing it as one string checks which
 * events came, how often and in what order. Record is called after Track, so nothing raised while
 * the bus is sent out gets into the log.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class CycleCollisionDetectionTests
{
    /// <summary>Something the bus can knock over; writes down each knock.</summary>
    private sealed class Knockable : Behaviour, IDestroyable
    {
        public bool player;
        /// <summary>
        /// When null, a knock leaves no entry and just its direction is kept.
        /// </summary>
        public List<string>? log;
        public Vector3 lastDirection;

        public bool IsPlayer => player;

        public void DestroyTheItem(Vector3 direction)
        {
            lastDirection = direction;
            log?.Add("Destroyed");
        }
    }

    /// <summary>
    /// Returns the live list: the subscriptions go on adding to it, so a test can read it several
    /// times as it goes. The two kinds of damage, and a lap by this player or another, get
    /// different words so that a mix-up shows in the string.
    /// </summary>
    private static List<string> Record()
    {
        var log = new List<string>();
        EventsManager.OnPassedPickPoint += () => log.Add("PassedPickPoint");
        EventsManager.OnTakeDamage += t => log.Add(t == ObstacleType.WholeDamage ? "TakeDamage" : "SingleDamage");
        EventsManager.OnCountEarnedCash += (_, _) => log.Add("CountEarnedCash");
        EventsManager.OnSceneTransition += () => log.Add("SceneTransition");
        EventsManager.OnRideReachedEnd += () => log.Add("RideReachedEnd");
        EventsManager.OnCheckPointReached += () => log.Add("CheckPoint");
        EventsManager.OnClearedTheLap += (_, mine) => log.Add(mine ? "ClearedTheLap" : "OtherLap");
        return log;
    }

    // a one-metre trigger on the road at a distance, carrying the named parts
    private static GameObject Put(BusTrack track, float distance, string tag, string parts, List<string> log)
    {
        var go = new GameObject(track.World.Scene, "Thing") { Tag = tag };
        // The road starts at the origin and runs along +Z, so a distance on it is also the Z
        // position. The 0.4 to the side gives a knock a sideways part that can be checked.
        go.Transform.Position = new Vector3(0.4f, 1f, distance);
        go.AddComponent<BoxCollider>().SetSize(Vector3.One).SetTrigger(true);
        // An empty string yields no parts, which leaves a bare trigger that can be recognised by
        // its tag alone.
        foreach (string part in parts.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (part)
            {
                case "Pick": go.AddComponent<PickingPoint>(); break;
                case "Player": go.AddComponent<Knockable>().player = true; break;
                case "Other": go.AddComponent<Knockable>().log = log; break;
                case "Obstacle": go.AddComponent<ObstacleItem>(); break;
                // The end is told that driving has begun as soon as it is put down, so the waits
                // on EndProfile.EnableDelay in the tests count from here.
                case "End": go.AddComponent<EndProfile>().EnableCollider(GameState.DrivingState); break;
                default: throw new ArgumentException(part);
            }
        }
        return go;
    }

    /// <summary>
    /// The race flag is static and outlives a single bus, so it is set on each call, to false as
    /// well as to true.
    /// </summary>
    private static BusTrack Track(World world, bool race)
    {
        var track = new BusTrack(world).SendOut();
        track.Bus.GetComponent<CycleCollisionDetection>()!.myPlacer = track.Bus.AddComponent<PlayerPlacer>();
        RaceManager.IsInRaceMode = race;
        return track;
    }

    /// <summary>
    /// Parts are handled before the tag: "Cash" with "Other,End" logs the knock, then the three end
    /// events, and the pick for the cash last. A player part ends the dispatch, so neither the
    /// obstacle nor the checkpoint tag beside it is heard. In a race an end does the same,
    /// silently. The finish line counts in race mode alone.
    /// </summary>
    [Theory]
    [InlineData("Untagged", "Pick", false, "PassedPickPoint")]
    [InlineData("CheckPoint", "Player,Obstacle", false, "")]
    [InlineData("CheckPoint", "Other", false, "Destroyed,CheckPoint")]
    [InlineData("Untagged", "Obstacle", false, "TakeDamage")]
    [InlineData("Untagged", "Obstacle", true, "TakeDamage")]
    [InlineData("Untagged", "End", false, "CountEarnedCash,SceneTransition,RideReachedEnd")]
    [InlineData("CheckPoint", "End", true, "")]
    [InlineData("CheckPoint", "", false, "CheckPoint")]
    [InlineData("Cash", "", false, "PassedPickPoint")]
    [InlineData("FinishLine", "", true, "ClearedTheLap")]
    [InlineData("FinishLine", "", false, "")]
    [InlineData("Finish", "", false, "")]
    [InlineData("CheckPoint", "Pick,Obstacle", false, "PassedPickPoint,TakeDamage,CheckPoint")]
    [InlineData("Cash", "Other,End", false, "Destroyed,CountEarnedCash,SceneTransition,RideReachedEnd,PassedPickPoint")]
    public void A_contact_runs_the_dispatch_in_its_order(string tag, string parts, bool race, string expected)
    {
        using var world = new World(1);
        BusTrack track = Track(world, race);
        List<string> log = Record();

        // No key is pressed, so the bus stands at the start distance and its trigger already
        // covers a thing 1 ahead of it.
        Put(track, BusTrack.StartDistance + 1f, tag, parts, log);
        track.Step(EndProfile.EnableDelay + 0.1f); // the end of a level takes the bus a second after driving starts

        // The two stay in contact for over a second, so an exact match also shows that a contact
        // is handled once and not on each frame.
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void Something_knocked_over_is_pushed_away_from_the_bus()
    {
        using var world = new World(1);
        BusTrack track = Track(world, false);
        GameObject thing = Put(track, BusTrack.StartDistance + 2f, "Untagged", "Other", new List<string>());
        track.Frames(2);

        Vector3 away = thing.GetComponent<Knockable>()!.lastDirection;
        // The push is not scaled to length one: its Z exceeds 1.5 because the thing lies 2 ahead,
        // and its X comes from the 0.4 offset to the side.
        Assert.True(away.Z > 1.5f && away.X > 0.3f, $"pushed along {away}");
    }

    [Fact]
    public void The_boarding_marker_starts_the_remembered_stop_and_without_one_does_nothing()
    {
        using var world = new World(1);
        BusTrack track = Track(world, false);
        var dispatch = track.Bus.GetComponent<CycleCollisionDetection>()!;
        List<string> log = Record();
        Put(track, 30f, "PickMarker", "", log);
        // Moves the bus straight onto the marker with no driving in between. The frames that
        // follow let the contact be noticed.
        track.Follower.Distance = 30f;
        track.Frames(2);
        Assert.Empty(log);
        Assert.Null(dispatch.LastPickPoint);

        GameObject stop = Put(track, 50f, "Untagged", "Pick", log);
        track.Follower.Distance = 50f;
        track.Frames(2);
        Assert.Same(stop.GetComponent<PickingPoint>(), dispatch.LastPickPoint);

        Put(track, 70f, "PickMarker", "", log);
        track.Follower.Distance = 70f;
        track.Frames(2);
        Assert.Null(dispatch.LastPickPoint);
        // One entry stands for the stop and the second marker together. The marker uses up the
        // remembered stop, as the null above shows, without a second pick event.
        Assert.Equal("PassedPickPoint", string.Join(",", log));
    }

    [Fact]
    public void An_obstacle_wrecks_the_bus_once_and_its_trigger_is_off_so_nothing_after_reaches_it()
    {
        using var world = new World(1);
        BusTrack track = Track(world, false);
        List<string> log = Record();
        track.Input.KeyDown(Key.Space);
        Put(track, 20f, "Untagged", "Obstacle", log);
        // This obstacle and the checkpoint behind it lie within reach of a bus that drives on, so
        // each would add to the log if the first wreck did not end all contacts.
        Put(track, 22f, "Untagged", "Obstacle", log);
        Put(track, 24f, "CheckPoint", "", log);

        track.Step(3f);
        Assert.Equal("TakeDamage", string.Join(",", log));
        Assert.False(track.Collider.Enabled);
        // The bus's position stays short of the obstacle at 20 because its trigger reaches out
        // ahead of it.
        Assert.InRange(track.Follower.Distance, 14f, 20f);

        // Puts the wrecked bus right on the checkpoint by hand. Nothing new is logged, so it is
        // the disabled trigger that keeps contacts away, not just the distance.
        track.Follower.Distance = 24f;
        track.Step(0.5f);
        Assert.Equal("TakeDamage", string.Join(",", log));
    }

    [Fact]
    public void Cash_is_taken_off_the_road_and_the_end_trigger_is_switched_off_and_stops_the_bus()
    {
        using var world = new World(1);
        BusTrack track = Track(world, false);
        List<string> log = Record();
        GameObject cash = Put(track, 20f, "Cash", "", log);
        GameObject end = Put(track, 40f, "Untagged", "End", log);
        track.Follower.Distance = 20f;
        track.Frames(2);
        Assert.False(cash.ActiveSelf);

        // The end's trigger comes on after this delay. Moving the bus there sooner would meet a
        // trigger that is still off.
        track.Step(EndProfile.EnableDelay);
        // Held to the end of the test, so the zero speed below means that the end has stopped the
        // bus against the player's input.
        track.Input.KeyDown(Key.Space);
        track.Follower.Distance = 40f;
        track.Frames(2);
        Assert.False(end.GetComponent<Collider>()!.Enabled);
        Assert.False(track.Controller.IsFollowing);
        track.Step(0.5f);
        Assert.Equal(0f, track.Controller.CurrentSpeed);
        Assert.Equal("PassedPickPoint,CountEarnedCash,SceneTransition,RideReachedEnd", string.Join(",", log));
    }

    [Fact]
    public void The_race_finish_line_stops_the_bus_and_switches_its_trigger_off()
    {
        using var world = new World(1);
        BusTrack track = Track(world, true);
        List<string> log = Record();
        track.Input.KeyDown(Key.Space);
        track.Step(1f);
        // Laid just ahead of wherever the bus has got to after a second of driving, so that two
        // frames are enough to touch it.
        Put(track, track.Follower.Distance + 2.5f, "FinishLine", "", log);
        track.Frames(2);

        Assert.Equal("ClearedTheLap", string.Join(",", log));
        Assert.False(track.Collider.Enabled);
        Assert.False(track.Controller.IsFollowing);
    }
}
