namespace Velmora.Engine.Core;

/// <summary>
/// Where the window is and how: its client area's top-left corner and size in screen pixels, the
/// monitor it is on (0 the primary), and whether it fills that monitor. <see cref="HasPosition"/> is
/// false where no position is known (the window manager then places it).
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, int Monitor, bool Fullscreen, bool HasPosition = true);
