/*
 * Checks a PathFollower moving along a WaypointPath: arrival, loop types, speed changes, pausing,
 * restarting, copying and rejected input. Path and Lane build the route, and Follower configures a
 * mover, connects its counters and starts it. Every test steps a TweenTestKit host at 60 frames
 * per second and compares the position with speed times elapsed time. Counters for start, end and
 * home show whether the callbacks ran the right number of times.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Tests.Tweening;

namespace Velmora.Engine.Tests.Paths;

public sealed class PathFollowerTests
{
    /// <summary>
    /// Creates a path on its own object with points given in code; the alternative, child objects
    /// as waypoints, has its own test at the end.
    /// </summary>
    private static WaypointPath Path(params Vector3[] points)
    {
        var path = new GameObject("path").AddComponent<WaypointPath>();
        path.SetPoints(points);
        return path;
    }

    /// <summary>A straight lane from x = 0 to x = 10.</summary>
    private static WaypointPath Lane() => Path(Vector3.Zero, new Vector3(5f, 0f, 0f), new Vector3(10f, 0f, 0f));

    /// <summary>
    /// A class, so that the callbacks and the test work on the same instance; a struct handed back
    /// in the tuple would be a copy whose values never change.
    /// </summary>
    private sealed class Counts
    {
        public int Starts, Ends, Homes;
    }

    private static (PathFollower follower, Counts counts) Follower(WaypointPath path, float speed, PathLoopType loop)
    {
        var f = new GameObject("bug").AddComponent<PathFollower>();
        var counts = new Counts();
        f.SetPath(path);
        f.Speed = speed;
        f.LoopType = loop;
        // Callbacks are set before StartMove because the start callback runs inside that call, and
        // tests expect Starts to be 1 straight away.
        f.SetCallbacks(() => counts.Starts++, () => counts.Ends++, () => counts.Homes++);
        f.StartMove();
        return (f, counts);
    }

    [Fact]
    public void Reaches_the_end_after_distance_over_speed_seconds_and_stops_there()
    {
        using var kit = new TweenTestKit();
        var (f, counts) = Follower(Lane(), 4f, PathLoopType.None);
        Assert.Equal(1, counts.Starts);
        Assert.Equal(Vector3.Zero, f.Transform.Position);

        // At 4 units/s, 2.45 s gives 9.8 units, just short of the end that is due at 10 / 4 = 2.5
        // s. The next 0.1 s crosses it.
        kit.Host.StepSeconds(2.45f);
        Assert.Equal(0, counts.Ends);
        Assert.Equal(9.8f, f.Transform.Position.X, 1);
        kit.Host.StepSeconds(0.1f);
        Assert.Equal(1, counts.Ends);
        // Compared exactly: 2.55 s of travel would be 10.2 units, so the follower has to be held
        // at the end point.
        Assert.Equal(new Vector3(10f, 0f, 0f), f.Transform.Position);
        Assert.False(f.IsMoving);
        Assert.Equal(0f, f.CurrentSpeed);
        Assert.Equal(1f, f.NormalizedProgress);

        kit.Host.StepSeconds(1f);
        // A further second must not raise the end callback again for a follower that is already
        // resting there.
        Assert.Equal(1, counts.Ends);
    }

    [Theory]
    // loop type, seconds at 10 units/s on a 10-unit lane, expected x, ends, homes, direction, facing x
    [InlineData(PathLoopType.None, 1.5f, 10f, 1, 0, 1, 1f)]
    [InlineData(PathLoopType.Loop, 1.5f, 5f, 1, 1, 1, 1f)]
    [InlineData(PathLoopType.Loop, 2.5f, 5f, 2, 2, 1, 1f)]
    [InlineData(PathLoopType.PingPong, 1.5f, 5f, 1, 0, -1, -1f)]
    [InlineData(PathLoopType.PingPong, 2.5f, 5f, 1, 1, 1, 1f)]
    [InlineData(PathLoopType.YoYo, 1.5f, 5f, 1, 0, -1, 1f)]
    public void Loop_types_decide_what_happens_at_the_ends(PathLoopType loop, float seconds, float x, int ends, int homes,
        int direction, float facingX)
    {
        using var kit = new TweenTestKit();
        var (f, counts) = Follower(Lane(), 10f, loop);
        // Distance is 10 units per second. PingPong for 2.5 s covers 25 units, 10 out, 10 back and
        // 5 out again, so one end, one home and x = 5. Loop starts over at each end, giving two of
        // both. YoYo returns like PingPong but keeps facing forward, which is why its facing stays
        // 1 while its direction is -1.
        kit.Host.StepSeconds(seconds);

        Assert.Equal(x, f.Transform.Position.X, 1);
        Assert.Equal(ends, counts.Ends);
        Assert.Equal(homes, counts.Homes);
        Assert.Equal(direction, f.Direction);
        Assert.Equal(facingX, f.Transform.Forward.X, 3);
    }

    [Fact]
    public void A_closed_loop_goes_round_without_jumping()
    {
        using var kit = new TweenTestKit();
        var square = Path(Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f), new Vector3(0f, 0f, 4f));
        square.Closed = true;
        square.Smooth = false;
        // Four sides of 4 units, the last being the closing edge from the fourth point to the
        // first. Smoothing is off, since curved corners would change the length.
        Assert.Equal(16f, square.Length, 3);
        var (f, counts) = Follower(square, 8f, PathLoopType.Loop);
        var last = f.Transform.Position;
        // 180 steps are 3 s, or 24 units at speed 8: one and a half laps, so the seam is crossed
        // once.
        for (int i = 0; i < 180; i++)
        {
            kit.Host.Step();
            // No step may exceed 8 / 60 units plus a small tolerance; jumping from the last point
            // to the first would show up as about 4 units.
            Assert.InRange(Vector3.Distance(last, f.Transform.Position), 0f, 8f / 60f + 1e-3f);
            last = f.Transform.Position;
        }
        Assert.Equal(1, counts.Ends);
        Assert.Equal(1, counts.Homes);
    }

    [Fact]
    public void A_speed_change_mid_move_changes_the_pace_at_once()
    {
        using var kit = new TweenTestKit();
        var (f, _) = Follower(Lane(), 2f, PathLoopType.None);
        kit.Host.StepSeconds(0.5f);
        Assert.Equal(1f, f.Transform.Position.X, 2);
        f.Speed = 8f;
        kit.Host.Step();
        // Progress made so far is kept and only the new step uses the new speed: 1 + 8 / 60.
        // Working out the position from the total time at the new speed would make it leap ahead.
        Assert.Equal(1f + 8f / 60f, f.Transform.Position.X, 2);
        Assert.Equal(8f, f.CurrentSpeed);
        kit.Host.StepSeconds(0.5f);
        Assert.Equal(5f + 8f / 60f, f.Transform.Position.X, 1);
    }

    [Fact]
    public void Pause_holds_until_resumed_and_time_scale_zero_stands_still()
    {
        using var kit = new TweenTestKit();
        var (f, _) = Follower(Lane(), 2f, PathLoopType.None);
        kit.Host.StepSeconds(0.5f);
        f.Pause();
        var held = f.Transform.Position;
        // Much longer than the pause needs, so any time saved up and applied on resuming would
        // show in the later positions.
        kit.Host.StepSeconds(3f);
        Assert.Equal(held, f.Transform.Position);
        Assert.True(f.IsPaused);
        Assert.Equal(0f, f.CurrentSpeed);

        f.Resume();
        // Resumed but with game time stopped: the follower is no longer paused, yet it must stay
        // where it is.
        Time.TimeScale = 0f;
        kit.Host.StepSeconds(1f);
        Assert.Equal(held, f.Transform.Position);

        Time.TimeScale = 1f;
        kit.Host.StepSeconds(0.5f);
        // Only the two half seconds of running time count: 2 units/s for 1 s gives x = 2.
        Assert.Equal(2f, f.Transform.Position.X, 1);
    }

    [Fact]
    public void Setting_up_again_leaves_nothing_of_the_previous_run()
    {
        using var kit = new TweenTestKit();
        var (f, counts) = Follower(Lane(), 10f, PathLoopType.PingPong);
        kit.Host.StepSeconds(1.3f); // on the way back, at x = 7
        f.Pause();
        Assert.Equal(-1, f.Direction);

        var second = Path(new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 30f));
        f.SetPath(second);
        f.Speed = 1f;
        f.LoopType = PathLoopType.None;
        // Starting again has to clear the pause, the backward direction and the old progress, all
        // of which are set at this point.
        f.StartMove();
        Assert.Equal(new Vector3(0f, 0f, 20f), f.Transform.Position);
        Assert.Equal(1, f.Direction);
        Assert.True(f.IsMoving);
        Assert.Equal(0f, f.NormalizedProgress);

        kit.Host.StepSeconds(1f);
        Assert.Equal(21f, f.Transform.Position.Z, 1);
        Assert.Equal(0f, f.Transform.Position.X, 3);
        // The callbacks are not part of what is cleared, so the second start is counted by the
        // same counter.
        Assert.Equal(2, counts.Starts);

        f.Stop();
        // Stop puts the follower back at the start of the current path, unlike Pause, which holds
        // it in place.
        Assert.Equal(new Vector3(0f, 0f, 20f), f.Transform.Position);
        Assert.False(f.IsMoving);
    }

    [Fact]
    public void A_smooth_path_passes_every_waypoint_and_is_walked_at_an_even_speed()
    {
        using var kit = new TweenTestKit();
        // Uneven spacing and sharp turns: the cases where a curve parameter is far from distance.
        var path = Path(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1.5f, 0f, 6f), new Vector3(8f, 0f, 6.5f), new Vector3(8f, 0f, -3f));
        // Links the two ways of finding a point: looking up the path at a waypoint's distance has
        // to land on that waypoint.
        for (int i = 0; i < path.WaypointCount; i++)
            Assert.True(Vector3.Distance(path.GetWaypoint(i), path.GetPointAtDistance(path.GetWaypointDistance(i))) < 1e-3f);

        var (f, counts) = Follower(path, 6f, PathLoopType.None);
        var last = f.Transform.Position;
        float expected = 6f / 60f;
        int frames = 0;
        // The limit of 1000 frames keeps a follower that never arrives from hanging the run. After
        // arrival the left condition stops the loop before frames is raised again, so it equals
        // the number of steps taken.
        while (counts.Ends == 0 && frames++ < 1000)
        {
            kit.Host.Step();
            float moved = Vector3.Distance(last, f.Transform.Position);
            // The straight line between two positions is shorter than the curve walked, so more
            // room is allowed below (3 %) than above (0.1 %). The arriving frame is left out
            // because it is cut short at the end.
            if (counts.Ends == 0) Assert.InRange(moved, expected * 0.97f, expected * 1.001f);
            // Faces the way it moves.
            if (moved > 0f) Assert.True(Vector3.Dot(f.Transform.Forward, Vector3.Normalize(f.Transform.Position - last)) > 0.95f);
            last = f.Transform.Position;
        }
        // An even pace means total time equals length over speed, which also catches small errors
        // that add up over many steps.
        Assert.Equal(path.Length / 6f, frames / 60f, 1);
    }

    [Fact]
    public void The_random_walk_moves_from_waypoint_to_a_different_waypoint()
    {
        using var kit = new TweenTestKit();
        var path = Path(Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(6f, 0f, 0f), new Vector3(9f, 0f, 0f));
        path.Smooth = false;
        var f = new GameObject("bug").AddComponent<PathFollower>();
        f.SetPath(path);
        f.Speed = 30f;
        f.LoopType = PathLoopType.Random;
        var stops = new List<float>();
        int turns = 0, lastDirection = 1;
        f.StartMove();
        // 600 steps are 10 s, or 300 units of travel at speed 30 on a 9-unit lane, enough for many
        // changes of target.
        for (int i = 0; i < 600; i++)
        {
            kit.Host.Step();
            // Counts changes of direction, not stops: going on to a further waypoint the same way
            // adds nothing. Because the choice is random, only a low minimum is asked for.
            if (f.Direction != lastDirection) { turns++; lastDirection = f.Direction; }
            Assert.InRange(f.Transform.Position.X, 0f, 9f);
        }
        Assert.True(turns > 3, $"only {turns} turns in 10 s");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)] // two copies of the same point
    public void A_path_with_fewer_than_two_points_is_reported_and_nothing_moves(int kind)
    {
        using var kit = new TweenTestKit();
        // The third case has two points but no length, so the check has to look at distinct points
        // and not just at their number.
        var points = kind switch
        {
            0 => Array.Empty<Vector3>(),
            1 => new[] { new Vector3(1f, 0f, 0f) },
            _ => new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f) },
        };
        var path = Path(points);
        var f = new GameObject("bug").AddComponent<PathFollower>();
        f.SetPath(path);
        f.StartMove();
        kit.Host.Step(10);
        Assert.False(path.IsValid);
        Assert.False(f.IsMoving);
        Assert.True(kit.Log.Contains("at least two"));
        // With no length to divide by, progress could turn into NaN and reach the transform, so
        // the position must still be finite.
        Assert.True(float.IsFinite(f.Transform.Position.X));
    }

    [Fact]
    public void Bad_speeds_are_refused_and_zero_speed_stands_still()
    {
        using var kit = new TweenTestKit();
        var (f, _) = Follower(Lane(), 0f, PathLoopType.PingPong);
        kit.Host.Step(30);
        // Zero is a valid speed: the follower starts, but half a second of steps moves it nowhere.
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        f.Speed = float.NaN;
        // Both bad values leave the speed reading 0, which it already was, and the refusal is
        // logged.
        Assert.Equal(0f, f.Speed);
        f.Speed = -3f;
        Assert.Equal(0f, f.Speed);
        Assert.True(kit.Log.Contains("not a speed"));
    }

    [Fact]
    public void Child_waypoints_are_used_in_order_and_a_copy_starts_idle_without_the_template_callbacks()
    {
        using var kit = new TweenTestKit();
        var pathObject = new GameObject("lane");
        foreach (var p in new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -4f) })
        {
            var wp = new GameObject("wp");
            wp.Transform.SetParent(pathObject.Transform);
            wp.Transform.Position = p;
        }
        // SetPoints is not called here; the length of 4 comes from the two child objects in their
        // order, already in place when the component is added.
        var path = pathObject.AddComponent<WaypointPath>();
        Assert.Equal(4f, path.Length, 3);

        var (template, counts) = Follower(path, 2f, PathLoopType.None);
        kit.Host.StepSeconds(0.5f);
        // The template is copied while running, 1 unit along the path. The copy must not take over
        // that motion, but it shares the path, which belongs to another object.
        var copy = GameObject.Instantiate(template);
        Assert.False(copy.IsMoving);
        Assert.Same(path, copy.Path);
        copy.StartMove();
        // The copy has just started, so a count still at 1 shows that it did not inherit the
        // template's start callback.
        Assert.Equal(1, counts.Starts);
        // Long enough for both to finish: the template has 3 units left (1.5 s) and the copy the
        // full 4 (2 s), yet only one end may be counted.
        kit.Host.StepSeconds(3f);
        Assert.Equal(1, counts.Ends); // the template's, not the copy's
        Assert.Equal(-4f, copy.Transform.Position.Z, 3);
    }
}
