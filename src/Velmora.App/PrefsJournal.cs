using System.Globalization;
using Velmora.Engine.Storage;
using Velmora.Game.Core;

namespace Velmora.App;

/// <summary>
/// A test aid: with <see cref="Variable"/> naming a file, every write to the saved progress is appended to
/// that file as one line (<c>int KEY VALUE</c> or <c>float KEY BITS</c>, tab-separated, the float as its
/// raw bits) once the store's write has returned. The kill test reads it back after killing the game
/// to know which values had been written and must have survived. Off (and costless) without the variable.
/// </summary>
/// <remarks>
/// <para>With <see cref="KillAtVariable"/> set to <c>KEY=VALUE</c> as well, the game kills itself (SIGKILL)
/// right after journaling that integer write: the kill test uses it to die at an exact moment of play,
/// such as the claim on the level-complete screen, which the fast headless game passes too quickly for
/// a kill from outside to land on.</para>
/// Each line reaches the operating system before the game's write returns to its caller, so a kill
/// (SIGKILL) can only cut the journal short, behind the store: never ahead of it. At most one write can be
/// in the store and not yet in the journal.
/// </remarks>
internal sealed class PrefsJournal : IPreferenceStore
{
    public const string Variable = "VELMORA_PREFS_JOURNAL";
    public const string KillAtVariable = "VELMORA_PREFS_JOURNAL_KILL_AT";

    private readonly IPreferenceStore _inner;
    private readonly StreamWriter _journal;
    private readonly string? _killKey;
    private readonly int _killValue;

    private PrefsJournal(IPreferenceStore inner, StreamWriter journal, string? killAt)
    {
        _inner = inner;
        _journal = journal;
        int eq = killAt?.IndexOf('=') ?? -1;
        if (eq > 0 && int.TryParse(killAt![(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            _killKey = killAt[..eq];
            _killValue = value;
        }
    }

    /// <summary>The store to install: journaled when <paramref name="journalPath"/> is given, else the store itself.</summary>
    public static IPreferenceStore Wrap(IPreferenceStore store, string? journalPath)
    {
        if (string.IsNullOrWhiteSpace(journalPath)) return store;
        // Lives as long as the process: the last line is flushed with the write it records.
        var stream = new FileStream(journalPath, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new PrefsJournal(store, new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" },
            Environment.GetEnvironmentVariable(KillAtVariable));
    }

    public int GetInt(string key, int absent = 0) => _inner.GetInt(key, absent);

    public float GetFloat(string key, float absent = 0f) => _inner.GetFloat(key, absent);

    public bool HasKey(string key) => _inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        _inner.SetInt(key, value);
        _journal.WriteLine($"int\t{key}\t{value.ToString(CultureInfo.InvariantCulture)}");
        if (value == _killValue && string.Equals(key, _killKey, StringComparison.Ordinal))
            System.Diagnostics.Process.GetCurrentProcess().Kill();
    }

    public void SetFloat(string key, float value)
    {
        _inner.SetFloat(key, value);
        _journal.WriteLine($"float\t{key}\t{BitConverter.SingleToInt32Bits(value).ToString(CultureInfo.InvariantCulture)}");
    }
}
