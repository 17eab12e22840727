namespace Velmora.Engine.Core;

/// <summary>
/// Brings a remembered window placement back safely on the monitors there are now: a monitor that is
/// gone means the primary one, a window that would be out of reach comes back centred on the primary
/// monitor, and a size that cannot be right (damaged, too small for the UI, larger than the monitor)
/// is brought within bounds.
/// </summary>
public static class WindowPlacementRules
{
    /// <summary>How much of the window's top edge must lie on a monitor for the player to grab it there.</summary>
    public const int GrabWidth = 96;
    public const int GrabHeight = 32;

    /// <summary>
    /// The placement to open with. <paramref name="saved"/> null (nothing remembered) gives the default
    /// size with no position. With no monitor known, the saved size is only kept within the minimum.
    /// </summary>
    public static WindowPlacement Restore(WindowPlacement? saved, IReadOnlyList<MonitorArea> monitors,
        int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        if (saved is not { } s) return new WindowPlacement(0, 0, defaultWidth, defaultHeight, 0, false, HasPosition: false);
        int width = s.Width > 0 ? Math.Max(minWidth, s.Width) : defaultWidth;
        int height = s.Height > 0 ? Math.Max(minHeight, s.Height) : defaultHeight;
        if (monitors.Count == 0) return s with { Width = width, Height = height, Monitor = 0, HasPosition = false };

        int monitor = s.Monitor >= 0 && s.Monitor < monitors.Count && Usable(monitors[s.Monitor]) ? s.Monitor : Primary(monitors);
        if (s.HasPosition)
        {
            // The monitor the window's grab strip is on, if any: that is where it really was.
            int on = MonitorUnderTopEdge(s.X, s.Y, width, monitors);
            if (on >= 0)
            {
                var area = monitors[on];
                width = Math.Min(width, Math.Max(minWidth, area.Width));
                height = Math.Min(height, Math.Max(minHeight, area.Height));
                return new WindowPlacement(s.X, s.Y, width, height, on, s.Fullscreen);
            }
        }
        // Saved off every monitor: back on the primary one, centred. No position saved: centred on the
        // remembered monitor (the primary one if that is gone).
        if (s.HasPosition) monitor = Primary(monitors);
        var target = monitors[monitor];
        width = Math.Min(width, Math.Max(minWidth, target.Width));
        height = Math.Min(height, Math.Max(minHeight, target.Height));
        int x = target.X + (target.Width - width) / 2;
        int y = target.Y + Math.Max(0, (target.Height - height) / 2);
        return new WindowPlacement(x, y, width, height, monitor, s.Fullscreen);
    }

    /// <summary>Share of the monitor's height a first window may take at most (room for the desktop's bars).</summary>
    public const float FirstRunMonitorShare = 0.95f;

    /// <summary>
    /// The first window of a player with nothing remembered: the default size times the monitor's
    /// <paramref name="displayScale"/> (its DPI over the usual 96), so the game looks as large on a dense
    /// monitor as on an ordinary one; its shape kept, no taller than <see cref="FirstRunMonitorShare"/> of
    /// the primary monitor nor wider than it. Where it opens is left to the window manager, as for any new
    /// window. A scale that is not a number, or below 1, counts as 1; above 4 as 4.
    /// </summary>
    public static WindowPlacement FirstRun(IReadOnlyList<MonitorArea> monitors, float displayScale,
        int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        float scale = float.IsFinite(displayScale) ? Math.Clamp(displayScale, 1f, 4f) : 1f;
        float width = defaultWidth * scale, height = defaultHeight * scale;
        int primary = Primary(monitors);
        if (monitors.Count == 0 || !Usable(monitors[primary]))
            return new WindowPlacement(0, 0, Math.Max(minWidth, (int)MathF.Round(width)), Math.Max(minHeight, (int)MathF.Round(height)), 0, false, HasPosition: false);
        var area = monitors[primary];
        float fit = MathF.Min(1f, MathF.Min(area.Height * FirstRunMonitorShare / height, area.Width / width));
        int w = Math.Max(minWidth, (int)MathF.Round(width * fit));
        int h = Math.Max(minHeight, (int)MathF.Round(height * fit));
        return new WindowPlacement(0, 0, w, h, primary, false, HasPosition: false);
    }

    /// <summary>The first monitor whose area holds enough of the window's top edge to grab it; -1 if none.</summary>
    public static int MonitorUnderTopEdge(int x, int y, int width, IReadOnlyList<MonitorArea> monitors)
    {
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            if (!Usable(m)) continue;
            long left = Math.Max((long)x, m.X), right = Math.Min((long)x + width, m.Right);
            long top = Math.Max((long)y, m.Y), bottom = Math.Min((long)y + GrabHeight, m.Bottom);
            if (right - left >= Math.Min(GrabWidth, width) && bottom - top >= GrabHeight / 2) return i;
        }
        return -1;
    }

    private static bool Usable(MonitorArea m) => m.Width > 0 && m.Height > 0;

    private static int Primary(IReadOnlyList<MonitorArea> monitors)
    {
        for (int i = 0; i < monitors.Count; i++)
            if (Usable(monitors[i])) return i;
        return 0;
    }
}
