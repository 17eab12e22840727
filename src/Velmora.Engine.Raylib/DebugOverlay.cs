using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The F3 overlay: frames per second, the frame's time split into update / physics / draw, draw calls
/// and triangles, bytes allocated in the last frame, live objects and components, and pool use.
/// While hidden it neither measures nor draws.
/// </summary>
internal sealed class DebugOverlay
{
    private const int Window = 60;

    private readonly double[] _intervals = new double[Window];
    private readonly char[] _line = new char[96];
    private int _count;
    private int _next;
    private long _lastStamp;

    public bool Visible { get; set; }

    public void Toggle()
    {
        Visible = !Visible;
        _count = 0;
        _lastStamp = 0;
    }

    /// <summary>Frames per second over the last 60 frames (0 until two frames were seen).</summary>
    public double Fps
    {
        get
        {
            if (_count == 0) return 0;
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _intervals[i];
            return sum > 0 ? _count / sum : 0;
        }
    }

    /// <summary>Draws the overlay standing on <paramref name="floor"/> (pixels from the top) at the left edge,
    /// clear of the HUD's caption and counters at the top; returns its top edge (the floor when hidden).</summary>
    public float Draw(EngineHost host, FontAtlasCache font, int drawCalls, int triangles, float floor)
    {
        if (!Visible) return floor;
        long now = Stopwatch.GetTimestamp();
        if (_lastStamp != 0)
        {
            _intervals[_next] = (now - _lastStamp) / (double)Stopwatch.Frequency;
            _next = (_next + 1) % Window;
            if (_count < Window) _count++;
        }
        _lastStamp = now;

        var s = host.Stats;
        float size = MathF.Max(12f, RL.GetRenderHeight() / 64f);
        float lh = font.LineHeight(size);
        const int lines = 6;
        int boxH = (int)(lh * lines + 10);
        int top = (int)floor - boxH;
        RL.DrawRectangle(6, top, (int)(size * 20f), boxH, new Color(0, 0, 0, 170));
        var pos = new Vector2(12, top + 4);
        var colour = new Color(190, 255, 190, 255);

        var b = new LineBuilder(_line);
        // "work" leaves out the frame pacer's wait, so it is what the frame really cost.
        b.Append("fps "); b.Append(Fps, "0"); b.Append("  frame "); b.Append(s.FrameMs, "0.0");
        b.Append("  work "); b.Append(s.UpdateMs + s.PhysicsMs + s.DrawMs, "0.0"); b.Append(" ms");
        font.Draw(b.Text, pos, size, colour); pos.Y += lh;

        b = new LineBuilder(_line);
        b.Append("update "); b.Append(s.UpdateMs, "0.00"); b.Append("  physics "); b.Append(s.PhysicsMs, "0.00");
        font.Draw(b.Text, pos, size, colour); pos.Y += lh;

        b = new LineBuilder(_line);
        b.Append("draw "); b.Append(s.DrawMs, "0.00"); b.Append(" ms  steps "); b.Append(s.PhysicsSteps);
        font.Draw(b.Text, pos, size, colour); pos.Y += lh;

        b = new LineBuilder(_line);
        b.Append("draws "); b.Append(drawCalls); b.Append("  tris "); b.Append(triangles);
        font.Draw(b.Text, pos, size, colour); pos.Y += lh;

        b = new LineBuilder(_line);
        b.Append("alloc "); b.Append(s.AllocatedBytes); b.Append(" B  objects "); b.Append(CountObjects(host));
        font.Draw(b.Text, pos, size, s.AllocatedBytes > 0 ? new Color(255, 210, 120, 255) : colour); pos.Y += lh;

        b = new LineBuilder(_line);
        b.Append("components "); b.Append(s.LiveComponents); b.Append("  pools "); b.Append(s.PooledInUse);
        b.Append("/"); b.Append(s.PooledCapacity);
        font.Draw(b.Text, pos, size, colour);
        return top;
    }

    // Walked only while the overlay shows, so a hidden overlay costs nothing.
    private static int CountObjects(EngineHost host) =>
        Count(host.Scenes.ActiveScene.RootObjects) + Count(host.Scenes.Persistent.RootObjects);

    private static int Count(IReadOnlyList<GameObject> roots)
    {
        int n = 0;
        for (int i = 0; i < roots.Count; i++) n += CountTree(roots[i].Transform);
        return n;
    }

    private static int CountTree(Velmora.Engine.Core.Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }
}
