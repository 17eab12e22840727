namespace Velmora.Engine.Core;

/// <summary>One monitor's area on the desktop, in screen pixels (the primary monitor is the first).</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}
