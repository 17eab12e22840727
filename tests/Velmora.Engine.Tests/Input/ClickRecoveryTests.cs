using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.Tests.Input;

/// <summary>
/// A window library that only samples the button's state loses a press and release that fall between
/// two polls; the system's count of edges puts the click back, and never adds one the library showed.
/// </summary>
public sealed class ClickRecoveryTests
{
    /// <summary>Each frame: the library's button state and the system's edges counted since the last frame.</summary>
    private sealed class LibraryFeed(params (bool Held, int Presses, int Releases)[] frames) : IInputSource
    {
        private int _frame;
        public ClickRecovery Recovery { get; } = new();

        public void Feed(InputState input)
        {
            var (held, presses, releases) = _frame < frames.Length ? frames[_frame] : frames[^1] with { Presses = 0, Releases = 0 };
            _frame++;
            Recovery.AddSystemEdges(presses, releases);
            Recovery.Feed(input, new Vector2(50f, 60f), held);
        }
    }

    public static TheoryData<string, (bool, int, int)[], string, int> Cases => new()
    {
        // name, frames, the edges the game sees per frame (D down, U up, - none), clicks put back. A click
        // the library never showed is put back on the frame after it was counted, once the library has
        // polled again: it may yet show it there, with the pointer's move that came first.
        { "a click inside one poll", [(false, 0, 0), (false, 1, 1), (false, 0, 0)], "- - DU -", 1 },
        { "a press over several frames, the system a frame ahead", [(false, 1, 0), (true, 0, 0), (true, 0, 1), (false, 0, 0)], "- D - U", 0 },
        { "released and pressed again inside one poll", [(true, 1, 0), (true, 1, 1), (true, 0, 0), (false, 0, 1)], "D - UD U", 1 },
        { "press seen by the library, release after its poll", [(false, 0, 0), (true, 1, 1), (false, 0, 0)], "- D U", 0 },
        { "a lone press and a late release never pair", [(false, 1, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 1)], "- - - - - -", 0 },
        { "two quick clicks inside one poll", [(false, 0, 0), (false, 2, 2), (false, 0, 0), (false, 0, 0)], "- - DU DU -", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_press_and_release_counts_once(string name, (bool, int, int)[] frames, string expected, int recovered)
    {
        var feed = new LibraryFeed(frames);
        var host = new EngineHost(backend: new ScriptedBackend(feed));
        var seen = new List<string>();
        for (int i = 0; i < frames.Length + 1; i++)
        {
            host.Step();
            var input = host.Input;
            string edges = (input.PointerUp && input.PointerHeldAtFrameStart ? "U" : "") + (input.PointerDown ? "D" : "")
                + (input.PointerUp && !input.PointerHeldAtFrameStart ? "U" : "");
            seen.Add(edges.Length == 0 ? "-" : edges);
        }
        Assert.True(string.Join(" ", seen).StartsWith(expected), $"{name}: {string.Join(" ", seen)}");
        Assert.Equal(recovered, feed.Recovery.Recovered);
    }
}
