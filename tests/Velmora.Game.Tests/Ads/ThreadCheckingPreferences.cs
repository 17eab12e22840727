using Velmora.Engine.Storage;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Ads;

/// <summary>The saved progress of a test, noting every use from a thread other than the one that made it.</summary>
internal sealed class ThreadCheckingPreferences : IPreferenceStore
{
    private readonly IPreferenceStore _inner;
    private readonly int _main = Environment.CurrentManagedThreadId;
    private int _offThread;

    public ThreadCheckingPreferences(IPreferenceStore inner) => _inner = inner;

    /// <summary>Reads and writes made off the main thread.</summary>
    public int OffThreadUses => Volatile.Read(ref _offThread);

    private void Check()
    {
        if (Environment.CurrentManagedThreadId != _main) Interlocked.Increment(ref _offThread);
    }

    public int GetInt(string key, int absent = 0) { Check(); return _inner.GetInt(key, absent); }
    public void SetInt(string key, int value) { Check(); _inner.SetInt(key, value); }
    public float GetFloat(string key, float absent = 0f) { Check(); return _inner.GetFloat(key, absent); }
    public void SetFloat(string key, float value) { Check(); _inner.SetFloat(key, value); }
    public bool HasKey(string key) { Check(); return _inner.HasKey(key); }
}
