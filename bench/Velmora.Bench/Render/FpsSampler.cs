using System.Diagnostics;

namespace Velmora.Bench.Render;

/// <summary>Counts frames per whole second of wall time; the first second is warm-up and dropped.</summary>
internal sealed class FpsSampler
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<int> _samples = new(64);
    private readonly List<double> _frameMs = new(1 << 16); // sized up front: the stress phase counts allocations
    private long _secondStart;
    private long _lastFrame;
    private int _frames;
    private int _seconds;

    public bool Done(int seconds) => _seconds > seconds; // one extra second for warm-up

    public void Frame()
    {
        long now = _clock.ElapsedTicks;
        if (_seconds > 0) _frameMs.Add((now - _lastFrame) * 1000.0 / Stopwatch.Frequency);
        _lastFrame = now;
        _frames++;
        if (now - _secondStart >= Stopwatch.Frequency)
        {
            if (_seconds > 0) _samples.Add(_frames);
            _seconds++;
            _frames = 0;
            _secondStart = now;
        }
    }

    public double MedianFps => Median(_samples.Select(s => (double)s).ToList());
    public double MedianFrameMs => Median(_frameMs);
    public IReadOnlyList<int> Samples => _samples;

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2.0;
    }
}
