using System.Text;
using Velmora.Engine.Core;

namespace Velmora.Engine.Services;

/// <summary>
/// A buffered <c>.jsonl</c> file: lines are kept in memory and appended to the file by a flush thread of
/// its own at least once a second, and on <see cref="Dispose"/> (the game's exit).
/// </summary>
/// <remarks>
/// The flush runs on a dedicated thread rather than the thread pool, so a busy pool never holds events
/// back. A file that cannot be written (a read-only folder, a full disk) is reported once, at error level,
/// and the lines of that flush are dropped; later flushes try again quietly, and the game never notices.
/// </remarks>
public sealed class AnalyticsJsonLinesFile : IAnalyticsLineSink, IDisposable
{
    /// <summary>How often the flush thread writes what is buffered.</summary>
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromSeconds(0.5);

    private readonly object _gate = new();
    private readonly StringBuilder _buffer = new();
    private readonly TimeSpan _interval;
    private readonly Thread _flusher;
    private readonly ManualResetEventSlim _stop = new(false);
    private FileStream? _stream;
    private bool _failureReported;
    private bool _disposed;

    public AnalyticsJsonLinesFile(string path, TimeSpan? flushInterval = null)
    {
        Path = path;
        _interval = flushInterval ?? DefaultFlushInterval;
        _flusher = new Thread(FlushLoop) { IsBackground = true, Name = "analytics flush " + System.IO.Path.GetFileName(path) };
        _flusher.Start();
    }

    public string Path { get; }

    /// <summary>True once a write has failed (and been reported).</summary>
    public bool WriteFailed
    {
        get
        {
            lock (_gate) return _failureReported;
        }
    }

    public void WriteLine(string json)
    {
        lock (_gate)
        {
            if (_disposed) return;
            _buffer.Append(json).Append('\n');
        }
    }

    /// <summary>Appends what is buffered to the file now.</summary>
    public void Flush()
    {
        lock (_gate) FlushLocked();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _stop.Set();
        _flusher.Join();
        lock (_gate)
        {
            FlushLocked();
            _stream?.Dispose();
            _stream = null;
        }
        _stop.Dispose();
    }

    private void FlushLoop()
    {
        while (!_stop.Wait(_interval)) Flush();
    }

    private void FlushLocked()
    {
        if (_buffer.Length == 0) return;
        try
        {
            _stream ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            byte[] bytes = Encoding.UTF8.GetBytes(_buffer.ToString());
            _stream.Write(bytes, 0, bytes.Length);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stream?.Dispose();
            _stream = null;
            if (!_failureReported)
            {
                _failureReported = true;
                Debug.LogError($"Analytics events could not be written to {Path} ({e.Message}); the game goes on without them");
            }
        }
        finally
        {
            // Written or not, the batch is done with: a folder that stays unwritable never grows the buffer.
            _buffer.Clear();
        }
    }
}
