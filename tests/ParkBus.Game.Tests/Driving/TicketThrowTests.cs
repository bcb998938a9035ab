/*
 * Plays the throw at a stop frame by frame and checks each stage: ticket in hand, release, curved
 * flight, landing, the stop's reaction and the reset on a replay. A test builds a seeded World,
 * wraps it in a ThrowScene, adds stops, and starts a throw by calling PassedThisPoint on one; from
 * then on only Step and RunUntil move time forward. Replay, revive and grip changes go in through
 * the static EventsManager, as they do in the game. The level test at the end runs no world and
 * only does arithmetic on the level files.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>The driver's throw at a stop, the ticket's flight and what each kind of stop does when it lands.</summary>
public class TicketThrowTests
{
    [Theory]
    [InlineData(PickPointType.House, RoadSide.Left)]
    [InlineData(PickPointType.MailBox, RoadSide.Right)]
    [InlineData(PickPointType.Person, RoadSide.Left)]
    [InlineData(PickPointType.Person, RoadSide.Right)]
    public void A_ticket_flies_to_the_stop_within_its_flight_time_and_the_stop_reacts(PickPointType kind, RoadSide side)
    {
        using var world = new World(21);
        var scene = new ThrowScene(world);
        PickingPoint stop = scene.AddStop(kind, side, follow: true, count: 3);
        IThrowSpot spot = stop.GetComponent<IThrowSpot>()!;
        GameObject arrow = ArrowOf(spot);
        // The list is copied before the throw, so the later checks cover these three passengers
        // whatever happens to the stop's own list.
        var waiting = new List<PassengerAI>(stop.waitingPassengers);
        Assert.Equal(3, waiting.Count);
        Assert.True(arrow.ActiveSelf);

        stop.PassedThisPoint();
        // the ticket waits in the hand on the stop's side until the release
        bool left = side == RoadSide.Left;
        // No frame has been stepped since PassedThisPoint, so the ticket must be put in the hand
        // within that call.
        TicketProfile inHand = scene.Driver.TicketInHand!;
        Assert.NotNull(inHand);
        Assert.Same(left ? scene.Driver.leftHandTransform : scene.Driver.rightHandTransform, inHand.Transform.Parent);
        scene.RunUntil(() => scene.Driver.TicketInHand == null, DriverClips.ThrowSeconds, "the release");

        TicketProfile ticket = scene.FlyingTicket()!;
        // The ticket that flies must be the very object the hand held, and without a parent, or it
        // would go on moving with the hand during its flight.
        Assert.Same(inHand, ticket);
        Assert.Null(ticket.Transform.Parent);
        Assert.True(ticket.IsSpinning);
        Vector3 target = spot.targetToThrowAt.Position;
        Assert.Equal(target, ticket.ReachingPos);
        // The rotation is kept from the release and compared five frames later; IsSpinning alone
        // would not show that the spinner turns.
        Quaternion spinAtRelease = ticket.spinner!.LocalRotation;
        scene.Step(5);
        Assert.NotEqual(spinAtRelease, ticket.spinner.LocalRotation);
        // it bends away from the straight line between hand and target
        Vector3 s = ticket.StartPos, p = ticket.Transform.Position;
        // Taking away the part of the path that lies along the line leaves the sideways distance.
        // With the line along Z and the ticket at (0, 0.3, 2) from its start, the dot product is
        // 2, the rest is (0, 0.3, 0) and its length 0.3; a straight flight would leave about 0.
        Vector3 line = Vector3.Normalize(target - s);
        Assert.True((p - s - line * Vector3.Dot(p - s, line)).Length() > 0.05f, "the flight is curved");

        // RunUntil returns only the time since its own call, so the five frames already flown are
        // added. It may wait a fifth longer than the full flight, which leaves the stricter limit
        // to the range check: at a lerpSpeed of 2 it gives up after 0.6 s, but the flight may take
        // only 0.5 s and one frame.
        float flight = 5 * ThrowScene.Frame + scene.RunUntil(() => !ticket.toMove, 1.2f / ticket.lerpSpeed, "the landing");
        Assert.InRange(flight, 0.2f, 1f / ticket.lerpSpeed + ThrowScene.Frame);
        Assert.False(ticket.GameObject.ActiveSelf); // back in the pool

        switch (kind)
        {
            case PickPointType.House:
                var house = (HouseThrowSpot)spot;
                // The landing only starts the door, so the test waits out its opening time with
                // 0.05 s to spare before comparing the final rotation.
                scene.RunUntil(() => house.IsOpen, HouseThrowSpot.OpenSeconds + 0.05f, "the door to open");
                AssertTurned(house.openRot, house.doorPivot!.LocalRotation);
                Assert.All(waiting, x => Assert.Equal(PassengerState.GettingOutOfHouse, x.curState));
                break;
            case PickPointType.MailBox:
                var box = (MailBoxThrowSpot)spot;
                scene.RunUntil(() => box.IsClosed, MailBoxThrowSpot.CloseSeconds + 0.05f, "the doors to shut");
                AssertTurned(box.closeRotL, box.boxDoorPivotL!.LocalRotation);
                AssertTurned(box.closeRotR, box.boxDoorPivotR!.LocalRotation);
                // Twelve more frames pass after the doors shut, because the scale is compared
                // exactly and the cheer is read from the animator's current state.
                scene.Step(12);
                Assert.Equal(box.scaleAfterThrow, box.mailBoxPivot!.LocalScale);
                Assert.All(waiting, x => Assert.True(IsCheering(x), "the people beside the box cheer"));
                break;
            default:
                var person = (PersonThrowSpot)spot;
                // The animator gets two frames to enter the catch before its state is read.
                scene.Step(2);
                Assert.True(person.animator!.IsInState("Catch"));
                // the people at a sign only board at the marker; the catch does not call them
                scene.Step(6);
                Assert.All(waiting, x => Assert.False(IsCheering(x)));
                Assert.All(waiting, x => Assert.Equal(PassengerState.WaitingOnStop, x.curState));
                break;
        }
        Assert.False(arrow.ActiveSelf);

        // a replay puts the stop back as it was
        EventsManager.ReplayBusEvent();
        scene.Step(20);
        Assert.True(arrow.ActiveSelf);
        // The reset is checked per kind of spot, since each has its own rest pose: the house door
        // has no rotation, while the open mail box door is turned even at rest and is therefore
        // only required to differ from the identity.
        switch (spot)
        {
            case HouseThrowSpot house:
                Assert.False(house.IsOpen);
                AssertTurned(Vector3.Zero, house.doorPivot!.LocalRotation);
                break;
            case MailBoxThrowSpot box:
                Assert.False(box.IsClosed);
                Assert.Equal(Vector3.One, box.mailBoxPivot!.LocalScale);
                Assert.NotEqual(Quaternion.Identity, box.boxDoorPivotL!.LocalRotation);
                break;
            case PersonThrowSpot person:
                Assert.True(person.animator!.IsInState("Wave"));
                break;
        }
    }

    [Theory]
    [InlineData(RoadSide.Left)]
    [InlineData(RoadSide.Right)]
    public void The_hand_on_the_stops_side_lets_go_for_the_throw_and_takes_the_wheel_again(RoadSide side)
    {
        using var world = new World(22);
        var scene = new ThrowScene(world);
        // The stop's side picks the throwing hand, and the other hand is followed too, so a mix-up
        // of left and right fails in both cases.
        PickingPoint stop = scene.AddStop(PickPointType.MailBox, side, follow: false, count: 2);
        bool left = side == RoadSide.Left;
        TwoBoneIk throwing = left ? scene.Ik.LeftHand! : scene.Ik.RightHand!;
        TwoBoneIk holding = left ? scene.Ik.RightHand! : scene.Ik.LeftHand!;
        Transform throwGrip = left ? scene.LeftGrip : scene.RightGrip;
        Transform holdGrip = left ? scene.RightGrip : scene.LeftGrip;
        Assert.True(Vector3.Distance(throwing.End.Position, throwGrip.Position) < 0.02f, "both hands start on the wheel");

        stop.PassedThisPoint();
        // Both weights drop to 0 within the PassedThisPoint call. Were the position weight left at
        // 1, the solver would hold the hand on the wheel through the throw.
        Assert.Equal(0f, throwing.PositionWeight);
        Assert.Equal(0f, throwing.RotationWeight);
        float farthest = 0f;
        // The condition is also the place for per-frame checks: it runs as the throw goes on,
        // records the farthest reach and tests the holding hand, and ends the wait once the weight
        // is exactly 1 again.
        scene.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, Vector3.Distance(throwing.End.Position, throwGrip.Position));
            Assert.True(Vector3.Distance(holding.End.Position, holdGrip.Position) < 0.02f, "the other hand keeps the wheel");
            return throwing.PositionWeight == 1f;
        }, DriverClips.ThrowSeconds + 0.2f, "the hand to go back");
        // Without this check an arm that stayed on the wheel with its weight switched off and on
        // would pass.
        Assert.True(farthest > 0.3f, "the throwing arm swung out, " + farthest);
        Assert.Equal(1f, throwing.RotationWeight);
        // The position is measured one frame after the weight returned, so that the arm has been
        // posed at full weight.
        scene.Step();
        Assert.True(Vector3.Distance(throwing.End.Position, throwGrip.Position) < 0.02f, "the hand is back on the wheel");
    }

    [Fact]
    public void Targets_announced_for_another_driver_leave_this_one_on_its_own_grips()
    {
        using var world = new World(23);
        var scene = new ThrowScene(world);
        var elsewhere = new GameObject(world.Scene, "OtherBus").Transform;
        elsewhere.Position = new Vector3(30f, 0f, 0f);
        // The key is one off this driver's own, and the targets lie 30 units away, so taking them
        // by mistake would pull the hands clearly off their grips.
        EventsManager.IkTargetUpdated(elsewhere, elsewhere, elsewhere, elsewhere, ThrowScene.DriverKey + 1);
        scene.Step();
        Assert.Same(scene.LeftGrip, scene.Ik.LeftHand!.Target);
        Assert.True(Vector3.Distance(scene.Ik.RightHand!.End.Position, scene.RightGrip.Position) < 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replay_or_a_revive_with_a_ticket_still_in_hand_drops_it_and_nothing_lands(bool replay)
    {
        using var world = new World(24);
        var scene = new ThrowScene(world);
        PickingPoint stop = scene.AddStop(PickPointType.House, RoadSide.Right, follow: false, count: 2);
        var house = stop.GetComponent<HouseThrowSpot>()!;
        stop.PassedThisPoint();
        TicketProfile ticket = scene.Driver.TicketInHand!;
        scene.Step(10);

        // Both events have to cancel the throw at once: the hand is checked straight after the
        // call, with no frame in between.
        if (replay) EventsManager.ReplayBusEvent();
        else EventsManager.ReviveThePlayer();
        Assert.Null(scene.Driver.TicketInHand);
        Assert.False(ticket.GameObject.ActiveSelf);
        // The two-stop test sees a door open within the same 120 frames, so a throw that survived
        // the cancel would have shown itself by now.
        scene.Step(120);
        Assert.Null(scene.FlyingTicket());
        Assert.False(house.IsOpen);
    }

    [Fact]
    public void A_second_stop_passed_before_the_release_sends_the_first_ticket_off_and_both_stops_react()
    {
        using var world = new World(27);
        var scene = new ThrowScene(world);
        // The stops are on opposite sides, so the second throw uses the other hand and both arms
        // have to return to the wheel at the end.
        PickingPoint house = scene.AddStop(PickPointType.House, RoadSide.Left, follow: false, count: 1);
        PickingPoint box = scene.AddStop(PickPointType.MailBox, RoadSide.Right, follow: false, count: 1);
        house.PassedThisPoint();
        scene.Step(5);
        // Passing the second stop five frames into the first throw must release the first ticket,
        // not drop it, or the house would never open.
        box.PassedThisPoint();
        Assert.NotNull(scene.FlyingTicket()); // the first one left the hand at once
        scene.Step(120);
        Assert.True(house.GetComponent<HouseThrowSpot>()!.IsOpen);
        Assert.True(box.GetComponent<MailBoxThrowSpot>()!.IsClosed);
        Assert.Equal(1f, scene.Ik.LeftHand!.PositionWeight);
        Assert.Equal(1f, scene.Ik.RightHand!.PositionWeight);
    }

    [Fact]
    public void The_tickets_particles_reaching_the_bar_raise_the_shown_count()
    {
        using var world = new World(25);
        var scene = new ThrowScene(world);
        PickingPoint stop = scene.AddStop(PickPointType.Person, RoadSide.Right, follow: false, count: 4);
        Text shown = scene.Arrival.Ui.TransferText;
        UiParticleEmitter particles = scene.Arrival.Ui.TicketParticle;
        Assert.Equal("0", shown.Value);

        stop.PassedThisPoint();
        // The total rises as soon as the stop is passed, while the shown number stays at 0 until
        // the particles have arrived. The two are checked apart because they are meant to differ
        // in between.
        Assert.Equal(4, scene.Transfer.GetTotalCustomers());
        // the bar waits for the ticket to land and its particles to fly up to it
        scene.RunUntil(() => particles.IsPlaying, 2f, "the ticket particles");
        Assert.Equal("0", shown.Value);
        scene.RunUntil(() => !particles.IsPlaying, 5f, "the particles to reach the bar");
        Assert.Equal("4", shown.Value);
        Assert.Equal(4, scene.Transfer.ShownCount);
    }

    [Fact]
    public void The_report_counts_the_tickets_thrown()
    {
        using var world = new World(26);
        var scene = new ThrowScene(world);
        scene.AddStop(PickPointType.MailBox, RoadSide.Left, follow: false, count: 1).PassedThisPoint();
        // The second stop is passed with no frame after the first, so the count of 2 also shows
        // that a throw cut short by the next one is counted.
        scene.AddStop(PickPointType.House, RoadSide.Right, follow: false, count: 1).PassedThisPoint();
        scene.Step(90);

        var game = new JsonObject();
        GameReport.Describe(world, game);
        Assert.Equal(2, (int)game["ticketsThrown"]!);
        Assert.NotNull(game["busWrecks"]); // the fields before stay
        Assert.NotNull(game["eventsRaised"]);
    }

    [Fact]
    public void In_every_shipped_level_the_bus_meets_a_stops_throw_trigger_after_the_boarding_marker_before_it()
    {
        // the bus calls the passengers of the last stop whose trigger it met, so a throw trigger met
        // before the previous stop's marker would send that marker's call to the wrong stop
        const float triggerHalfDepth = 1.5f, markerHalfDepth = 0.75f, busHalfLength = 2.6f;
        for (int n = 1; n <= 20; n++)
        {
            LevelInfo level = LevelInfo.Load(Path.Combine(LevelLibrary.DefaultFolder, LevelInfo.FileName(n)));
            // Each stop is compared with the one before it, so the order along the road matters,
            // not the order in the file.
            var stops = level.PickPoints.OrderBy(p => p.Distance).ToList();
            // Before the first stop there is no marker, so the bus's front at the start takes its
            // place. The half depth taken off here is added again in the comparison: a start at 10
            // gives 11.85, and the first trigger must begin beyond 12.6.
            float previousMarker = level.StartingDistance + busHalfLength - markerHalfDepth;
            foreach (PickPointInfo stop in stops)
            {
                float trigger = stop.Distance - PickPointBuilder.ThrowLead - triggerHalfDepth;
                Assert.True(trigger > previousMarker + markerHalfDepth, $"level {n}: the stop at {stop.Distance} is thrown at before the last marker");
                // This keeps the near edge of the marker, so the comparison runs against its
                // centre. A stop at 50 with its marker 4 further on gives 53.25, and the next
                // trigger must begin beyond 54.
                previousMarker = stop.Distance + stop.MarkerAfter - markerHalfDepth;
            }
        }
    }

    /// <summary>
    /// The arrow is read from the concrete class, so a new kind of spot needs its own case here or
    /// the tests using it throw.
    /// </summary>
    private static GameObject ArrowOf(IThrowSpot spot) => spot switch
    {
        HouseThrowSpot h => h.arrowObj!,
        MailBoxThrowSpot m => m.arrowObj!,
        PersonThrowSpot p => p.arrowObj!,
        _ => throw new InvalidOperationException("unknown spot"),
    };

    /// <summary>
    /// Either of the two reactions counts as cheering, and a passenger without an animator counts
    /// as not cheering.
    /// </summary>
    private static bool IsCheering(PassengerAI passenger)
    {
        Animator? a = passenger.GetComponentInChildren<Animator>();
        return a != null && (a.IsInState("React1") || a.IsInState("React2"));
    }

    private static void AssertTurned(Vector3 euler, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so 0.9999 lets them differ by
        // about 1.6 degrees.
        Quaternion expected = MathUtil.Euler(euler);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"turned to {euler}");
    }
}
