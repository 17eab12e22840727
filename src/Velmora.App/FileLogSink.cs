using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// Copies the debug log into <c>logs/last-run.log</c> in the data folder (the previous run's log is kept
/// as <c>previous-run.log</c>), flushed line by line so a crash leaves the log readable.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    private FileLogSink(StreamWriter writer) => _writer = writer;

    public string Path { get; private init; } = "";

    /// <summary>Opens the log; null (and no log file) when the folder cannot be written.</summary>
    public static FileLogSink? TryOpen(string dataDir)
    {
        try
        {
            string dir = System.IO.Path.Combine(dataDir, "logs");
            Directory.CreateDirectory(dir);
            string path = System.IO.Path.Combine(dir, "last-run.log");
            if (File.Exists(path)) File.Copy(path, System.IO.Path.Combine(dir, "previous-run.log"), overwrite: true);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            writer.WriteLine($"{AppVersion.Describe()} log, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
            return new FileLogSink(writer) { Path = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        try
        {
            _writer.WriteLine(level != LogLevel.Plain ? "error: " + message : message);
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it.
        }
    }

    public void Dispose() => _writer.Dispose();
}
