using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Left-button edges on Windows: the low bit of the asynchronous key state says the button went down
/// since the last look, the high bit whether it is down now. A press with the button up again is a whole click.
/// </summary>
internal sealed partial class Win32ButtonEdges : SystemButtonEdges
{
    private const int VK_LBUTTON = 0x01;

    public override void Drain(out int presses, out int releases)
    {
        short state = GetAsyncKeyState(VK_LBUTTON);
        bool pressedSince = (state & 1) != 0, downNow = (state & 0x8000) != 0;
        presses = pressedSince ? 1 : 0;
        releases = presses > 0 && !downNow ? 1 : 0;
    }

    [LibraryImport("user32.dll")] private static partial short GetAsyncKeyState(int key);
}
