/*
 * Runs the walker spawner in simulated frames and checks when walkers appear, on which path, at
 * what speed, and what happens when the pool has none to give. A test builds a WalkerFixture with
 * its spawn lists and tuning, calls StartPlay to start the spawn clock, then lets
 * StepRecordingSpawns advance time and return the walkers that came out. The manager's counter and
 * list index are set by the time the fixture is built, so they can be read before play starts.
 * Time scale is global state that the freeze test changes and puts back.
 */
using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Insects;

public class WalkerManagerTests
{
    /// <summary>
    /// Spawns are noticed frame by frame, so a due time is checked with a slack of two of these,
    /// about 33 ms.
    /// </summary>
    private const float Frame = 1f / 60f;

    public static TheoryData<int, int[], (float Time, int Path)[]> Timelines => new()
    {
        // One entry of three on four paths: one walker every 5 s on the next path.
        { 4, [3], [(5f, 0), (10f, 1), (15f, 2)] },
        // Two entries run side by side and share the turn of paths.
        { 4, [3, 2], [(5f, 0), (5f, 1), (10f, 2), (10f, 3), (15f, 0)] },
        // The turn wraps to the first path after the last.
        { 2, [5], [(5f, 0), (10f, 1), (15f, 0), (20f, 1), (25f, 0)] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Walkers_come_out_on_schedule_taking_the_paths_in_turn(int paths, int[] entries, (float Time, int Path)[] expected)
    {
        using var f = new WalkerFixture(paths: paths, poolSize: 10, lists: [entries]);
        Assert.Equal(entries.Sum(), f.Manager.insectCounter);
        f.StartPlay();

        // Running 6 s past the last expected spawn, longer than the 5 s interval, lets a surplus
        // walker show up and break the count.
        var spawns = f.StepRecordingSpawns(expected[^1].Time + 6f);

        Assert.Equal(expected.Length, spawns.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(spawns[i].Time, expected[i].Time - 1e-3f, expected[i].Time + 2 * Frame);
            Assert.Equal(expected[i].Path, spawns[i].Path);
        }
        Assert.All(spawns, s => Assert.True(s.Walker.sMove!.IsMoving));
    }

    /// <summary>
    /// The index is the level modulo the list count: 7 % 5 = 2 and 12 % 5 = 2, while 4 is the last
    /// index that needs no wrap.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 2)]
    [InlineData(4, 5, 4)]
    [InlineData(0, 5, 0)]
    [InlineData(12, 5, 2)]
    public void The_saved_level_number_picks_the_spawn_list_wrapping_past_the_last(int level, int lists, int expectedIndex)
    {
        // List i holds one entry of i + 1 walkers, so the total tells which list was taken.
        var data = Enumerable.Range(0, lists).Select(i => new[] { i + 1 }).ToArray();
        using var f = new WalkerFixture(lists: data, levelNumber: level);
        Assert.Equal(expectedIndex, f.Manager.currentDataIndex);
        Assert.Equal(expectedIndex + 1, f.Manager.insectCounter);
    }

    [Fact]
    public void Equal_speed_bounds_give_every_walker_exactly_that_speed()
    {
        // With both bounds at 1.25 the draw has one possible result, so exact equality holds. Four
        // walkers 0.5 s apart are out by 2 s, inside the 3 s run.
        using var f = new WalkerFixture(lists: [[4]], configure: m =>
        {
            m.m_MinSpeed = 1.25f;
            m.m_MaxSpeed = 1.25f;
            m.spawnWaitTime = 0.5f;
        });
        f.StartPlay();
        var spawns = f.StepRecordingSpawns(3f);
        Assert.Equal(4, spawns.Count);
        Assert.All(spawns, s =>
        {
            Assert.Equal(1.25f, s.Walker.normalSpeed);
            Assert.Equal(1.25f, s.Walker.currentSpeed);
            Assert.Equal(1.25f, s.Walker.sMove!.Speed);
        });
    }

    [Fact]
    public void Speeds_are_drawn_within_the_bounds()
    {
        // The pool holds 20 walkers so that none has to wait, and 20 spawns at 0.1 s take 2 s of
        // the 3 s run.
        using var f = new WalkerFixture(lists: [[20]], poolSize: 20, configure: m =>
        {
            m.m_MinSpeed = 1f;
            m.m_MaxSpeed = 3f;
            m.spawnWaitTime = 0.1f;
        });
        f.StartPlay();
        var spawns = f.StepRecordingSpawns(3f);
        Assert.Equal(20, spawns.Count);
        Assert.All(spawns, s => Assert.InRange(s.Walker.normalSpeed, 1f, 3f));
        // One draw shared by the walkers would give a single value; more than 10 different ones
        // among 20 shows that speeds are drawn anew.
        Assert.True(spawns.Select(s => s.Walker.normalSpeed).Distinct().Count() > 10);
    }

    [Fact]
    public void Time_scale_zero_holds_walkers_and_the_spawn_clock_still()
    {
        using var f = new WalkerFixture(lists: [[3]], configure: m => m.spawnWaitTime = 1f);
        f.StartPlay();
        // Play stops halfway between the first spawn at 1 s and the second at 2 s, so a spawn
        // clock that ran on during the freeze would let another walker out.
        f.StepRecordingSpawns(1.5f);
        var walker = Assert.Single(f.ActiveWalkers);
        var before = walker.Transform.Position;
        var legsBefore = walker.sMove!.Distance;

        Time.TimeScale = 0f;
        f.Host.Step(300); // five real seconds frozen
        Assert.Equal(before, walker.Transform.Position);
        Assert.Equal(legsBefore, walker.sMove.Distance);
        Assert.Single(f.ActiveWalkers);

        Time.TimeScale = 1f;
        var spawns = f.StepRecordingSpawns(0.6f);
        Assert.Single(spawns); // the second walker, due 2 s of game time after play started
        Assert.NotEqual(before, walker.Transform.Position);
    }

    [Fact]
    public void Spawns_that_find_the_pool_empty_wait_and_come_out_in_order_as_walkers_return()
    {
        using var f = new WalkerFixture(paths: 4, poolSize: 2, lists: [[5]], configure: m => m.spawnWaitTime = 1f);
        Assert.Equal(5, f.Manager.insectCounter);
        f.StartPlay();

        var spawns = f.StepRecordingSpawns(5.5f);
        // Two walkers out at 1 s and 2 s; the spawns due at 3, 4 and 5 s wait for the pool.
        Assert.Equal([0, 1], spawns.Select(s => s.Path));
        Assert.Equal(3, f.Manager.WaitingSpawns);

        // A reused walker is in this list more than once, so the search below runs from the end to
        // find its latest spawn.
        var all = new List<(float Time, int Path, Velmora.Game.Insects.AiWalker Walker)>(spawns);
        for (int round = 0; round < 3; round++)
        {
            // Killing the oldest walker frees its slot: the oldest waiting spawn takes it the next frame.
            var oldest = f.ActiveWalkers.OrderBy(w => all.FindLast(s => s.Walker == w).Time).First();
            oldest.FreePool();
            var next = f.StepRecordingSpawns(2 * Frame);
            var spawned = Assert.Single(next);
            Assert.Same(oldest, spawned.Walker);
            all.AddRange(next);
        }

        Assert.Equal([0, 1, 2, 3, 0], all.Select(s => s.Path));
        Assert.Equal(0, f.Manager.WaitingSpawns);
        Assert.Equal(2, f.ActiveWalkers.Count());
        Assert.DoesNotContain(f.Log.Entries, e => e.Message.Contains("is empty"));
    }

    [Fact]
    public void A_spawn_due_behind_waiting_ones_waits_its_turn_even_if_a_walker_is_free()
    {
        // A pool of one lets out the walker due at 1 s and leaves those due at 2 s and 3 s
        // waiting.
        using var f = new WalkerFixture(paths: 4, poolSize: 1, lists: [[3]], configure: m => m.spawnWaitTime = 1f);
        f.StartPlay();
        var spawns = f.StepRecordingSpawns(3.5f);
        Assert.Equal([0], spawns.Select(s => s.Path));
        Assert.Equal(2, f.Manager.WaitingSpawns);

        f.ActiveWalkers.Single().FreePool();
        spawns = f.StepRecordingSpawns(2 * Frame);
        Assert.Equal([1], spawns.Select(s => s.Path));
        f.ActiveWalkers.Single().FreePool();
        spawns = f.StepRecordingSpawns(2 * Frame);
        Assert.Equal([2], spawns.Select(s => s.Path));
    }

    [Theory]
    [InlineData(false, true, "Walker Data Not Assigned !!")]
    [InlineData(true, false, "Container Not Assigned !!")]
    public void Missing_spawn_data_or_container_is_reported_and_nothing_spawns(bool withData, bool withContainer, string message)
    {
        // The list of 3 would be out by 1.5 s, so an empty result after 3 s comes from what the
        // row withholds.
        using var f = new WalkerFixture(lists: [[3]], withData: withData, withContainer: withContainer, configure: m => m.spawnWaitTime = 0.5f);
        Assert.Contains(f.Log.Entries, e => e.Message == message);
        Assert.Equal(0, f.Manager.insectCounter);
        f.StartPlay();
        var spawns = f.StepRecordingSpawns(3f);
        Assert.Empty(spawns);
        Assert.Empty(f.ActiveWalkers);
    }

    [Fact]
    public void Starting_play_logs_each_entry_and_entries_of_zero_spawn_nothing()
    {
        using var f = new WalkerFixture(lists: [[0, 2]], configure: m => m.spawnWaitTime = 1f);
        Assert.Equal(2, f.Manager.insectCounter);
        // Drops what was logged during setup, so the count below covers the start of play alone:
        // one message per entry, the zero entry included.
        f.Log.Clear();
        f.StartPlay();
        Assert.Equal(2, f.Log.Entries.Count(e => e.Message == "TestBug"));
        var spawns = f.StepRecordingSpawns(4f);
        // The zero entry takes no turn of the paths either: the first walker still gets path 0.
        Assert.Equal([0, 1], spawns.Select(s => s.Path));
    }
}
