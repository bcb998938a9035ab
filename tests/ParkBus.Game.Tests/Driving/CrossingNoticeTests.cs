/*
 * Plays level 1 headless on autoplay for 2400 frames and pairs, frame by frame, the road left to
 * the first traffic crossing with whether the notice shows. The callback only gathers; the asserts
 * run afterwards over the whole record, because they need the drive before, through and past the
 * crossing.
 */
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class CrossingNoticeTests
{
    [Fact]
    public void The_notice_shows_only_while_the_first_crossing_of_level_1_is_in_sight()
    {
        using var world = new World(1);
        var options = new ProgramOptions { Headless = true, Autoplay = true, Level = 1 };
        var seen = new List<(float Ahead, bool Showing)>();
        CrossingNotice? notice = null;
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 2400 }, w => GameSceneBuilder.Build(w, options), (w, frame) =>
        {
            notice ??= w.Scene.FindObjectOfType<CrossingNotice>();
            CycleController? bus = w.Scene.FindObjectOfType<CycleController>();
            Level? level = AreaAdjuster.Instance?.GetCurLevel();
            if (notice == null || bus?.roadFollower == null || level?.info == null || frame < 3) return;
            float crossing = level.info.Obstacles.Where(o => o.Kind == ObstacleKind.Traffic).Min(o => o.Distance);
            // Ahead is positive before the crossing and negative past it: a crossing at 120 m with
            // the bus at 130 m gives -10.
            seen.Add((crossing - bus.roadFollower.Distance, notice.IsShowing));
        });

        Assert.Contains(seen, s => s.Ahead < -CrossingNotice.PastDistance - 5f); // the bus got well past the crossing
        Assert.Contains(seen, s => s.Ahead > CrossingNotice.SightDistance + 5f && !s.Showing); // the road before it: no notice
        Assert.DoesNotContain(seen, s => s.Showing && (s.Ahead > CrossingNotice.SightDistance + 0.5f || s.Ahead < -CrossingNotice.PastDistance - 0.5f));
        Assert.Contains(seen, s => s.Showing && s.Ahead is > 0f and < CrossingNotice.SightDistance);
    }
}
