using Velmora.Engine.Storage;

namespace Velmora.Game.Core;

/// <summary>
/// Saved progress that lives only for this run, with the disk store's rules: each key holds one type,
/// and reading it as the other type gives the absence value. For tests, tools and a game run before the
/// disk store is installed.
/// </summary>
public sealed class MemoryPreferences : IPreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public int GetInt(string key, int absent = 0) => _ints.TryGetValue(key, out int v) ? v : absent;

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _ints[key] = value;
    }

    public float GetFloat(string key, float absent = 0f) => _floats.TryGetValue(key, out float v) ? v : absent;

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _floats[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);
}
