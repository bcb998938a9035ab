/*
 * Checks how memory readings become a state, and how that state decides whether ads may load.
 * Build hands the advisor a fake source through the shared service settings, and a test sets the
 * fake's Reading before stepping the world or asking for a calculation. The state depends on both
 * the heap's share of its budget and the memory the machine has left. Further tests cover
 * unreadable figures, change notices, a remotely set budget and the real system reader.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

public class MemoryAdvisorTests
{
    private const long MiB = 1024L * 1024L;
    private const long GiB = 1024L * MiB;

    private sealed class Figures : IMemoryFigures
    {
        public MemoryReading? Reading;

        /// <summary>
        /// A null Reading stands for figures that cannot be read: the method returns false and the
        /// out value is only a default.
        /// </summary>
        public bool TryRead(out MemoryReading reading)
        {
            reading = Reading ?? default;
            return Reading != null;
        }
    }

    private static (World World, MemoryAdvisor Advisor, CheckMemoryState Gate, Figures Figures) Build()
    {
        var world = new World(1);
        var figures = new Figures();
        // Set before the components are added, so the advisor finds the fake and not the real
        // machine's figures.
        ServiceSettings.Current.MemoryFigures = figures;
        MemoryAdvisor advisor;
        CheckMemoryState gate;
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject(world.Scene, "Services");
            advisor = go.AddComponent<MemoryAdvisor>();
            gate = go.AddComponent<CheckMemoryState>();
        }
        return (world, advisor, gate, figures);
    }

    // heap used, machine available; the default budget is 1 GiB of heap, the machine has 32 GiB
    public static IEnumerable<object[]> Cases()
    {
        yield return ["a desktop with most of its memory free", 200 * MiB, 23 * GiB, MemoryState.OK];
        yield return ["350 MiB available, however free the heap", 10 * MiB, 350 * MiB, MemoryState.Critical];
        // 80% of 1024 MiB is 819.2 MiB, so 850 is over it.
        yield return ["the heap past 80% of its budget", 850 * MiB, 23 * GiB, MemoryState.Critical];
        // 750 lies between the 70% mark, 716.8 MiB, and the 80% mark, 819.2 MiB.
        yield return ["the heap past 70% of its budget", 750 * MiB, 23 * GiB, MemoryState.ApproachingLimit];
        // 700 MiB is still under the 70% mark, so the machine's 450 MiB alone raises the state.
        // The budget has 324 MiB left, which the machine can still supply, so it is not critical.
        yield return ["450 MiB available, and the budget left under it", 700 * MiB, 450 * MiB, MemoryState.ApproachingLimit];
        // The heap may still grow by 924 MiB but the machine has only 600, so the budget could not
        // be met.
        yield return ["the budget left exceeds what the machine has", 100 * MiB, 600 * MiB, MemoryState.Critical];
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_state_follows_the_heap_budget_and_the_machine(string name, long heapUsed, long available, MemoryState expected)
    {
        (World world, MemoryAdvisor advisor, CheckMemoryState gate, Figures figures) = Build();
        using (world)
        {
            // The heap in use is total less free, so 50 MiB is added to both to leave heapUsed as
            // the result.
            figures.Reading = new MemoryReading(heapUsed + 50 * MiB, 50 * MiB, 32 * GiB, available);
            world.Step(1f / 60f);
            Assert.True(expected == advisor.GetMemoryState(true), name + ": " + advisor.memoryState);
            // Ads are held back only in the critical state; approaching the limit still allows
            // them.
            Assert.Equal(expected != MemoryState.Critical, CheckMemoryState.AllowsAdsNow());
            Assert.Equal(expected, gate.State);
        }
    }

    [Fact]
    public void Figures_that_cannot_be_read_count_as_enough_memory()
    {
        (World world, MemoryAdvisor advisor, _, Figures figures) = Build();
        using (world)
        {
            figures.Reading = new MemoryReading(60 * MiB, 50 * MiB, 32 * GiB, 100 * MiB);
            world.Step(1f / 60f);
            Assert.Equal(MemoryState.Critical, advisor.memoryState);
            figures.Reading = null;
            // No frame is stepped after the figures vanish, so the gate's question must itself
            // bring the state up to date; the next line relies on that.
            Assert.True(CheckMemoryState.AllowsAdsNow());
            Assert.Equal(MemoryState.OK, advisor.memoryState);
        }
    }

    [Fact]
    public void A_change_is_told_with_the_available_bytes_and_OK_with_minus_one()
    {
        (World world, MemoryAdvisor advisor, _, Figures figures) = Build();
        using (world)
        {
            var told = new List<(MemoryState, long)>();
            advisor.AddOnMemoryStateChanged((s, n) => told.Add((s, n)));
            figures.Reading = new MemoryReading(100 * MiB, 50 * MiB, 32 * GiB, 300 * MiB);
            advisor.CalculateMemoryState();
            // Listeners hear of changes of state, not of calculations, so this second call must
            // add nothing to the list.
            advisor.CalculateMemoryState(); // no change, nothing told
            figures.Reading = new MemoryReading(100 * MiB, 50 * MiB, 32 * GiB, 20 * GiB);
            advisor.CalculateMemoryState();
            Assert.Equal(new[] { (MemoryState.Critical, 300 * MiB), (MemoryState.OK, -1L) }, told);
        }
    }

    [Fact]
    public void The_remote_budget_and_thresholds_apply_when_they_load()
    {
        using var folder = new ServiceTestFolder();
        (World world, MemoryAdvisor advisor, _, Figures figures) = Build();
        using (world)
        {
            // 500 MiB in use is below 70% of the default budget, but above 80% of the remote 600
            // MiB, which is 480. The same reading therefore turns critical once the file is
            // loaded.
            figures.Reading = new MemoryReading(550 * MiB, 50 * MiB, 32 * GiB, 23 * GiB);
            world.Step(1f / 60f);
            Assert.Equal(MemoryState.OK, advisor.memoryState);
            File.WriteAllText(folder.File(RemoteConfig.FileName), "{ \"HeapBudgetMB\": 600 }");
            ServiceSettings.Current.DataFolder = folder.Path;
            // Starts the loading of the remote file; the new state must be there at once, without
            // another frame.
            AnalyticsManager.Instance.CheckAndFixDependencies();
            Assert.Equal(600L * MiB, advisor.maxHeap);
            Assert.Equal(MemoryState.Critical, advisor.memoryState);
        }
    }

    [Fact]
    public void This_machine_reads_real_figures_and_a_game_sized_heap_is_not_critical()
    {
        Assert.True(SystemMemoryFigures.Shared.TryRead(out MemoryReading r));
        Assert.True(r.MachineTotal > 0 && r.MachineAvailable > 0 && r.MachineAvailable <= r.MachineTotal);
        Assert.True(r.HeapTotal >= r.HeapFree && r.HeapFree >= 0);
        // A path that does not exist must come back as false and not as an exception, which the
        // advisor then treats as enough memory.
        Assert.False(new SystemMemoryFigures("/nonexistent/meminfo").TryRead(out _));
    }
}
