using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>A fresh headless engine and a sink that keeps what was logged.</summary>
internal sealed class TweenTestKit : IDisposable
{
    public readonly EngineHost Host = new();
    public readonly CaptureLogSink Log = new();

    public TweenTestKit() => Debug.SetSinks(Log);

    public void Dispose() => TestGlobals.Reset();

    public bool HasErrors
    {
        get
        {
            foreach (var e in Log.Entries)
                if (e.Level is LogLevel.Error or LogLevel.Fault) return true;
            return false;
        }
    }
}
