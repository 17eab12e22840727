using Velmora.Engine.Storage;

namespace Velmora.Game.Core;

/// <summary>
/// The game's saved progress, reached from anywhere: every component reads and writes its keys
/// (<see cref="PrefKeys"/>) here, and each write is kept at once. The app opens the disk store and
/// installs it before the first scene; tests install a store of their own.
/// </summary>
/// <remarks>
/// Counters are updated read-modify-write on the store itself (<see cref="AddInt"/>), never on a cached
/// copy, so two components that both hold a value never overwrite each other's change. Main thread only.
/// </remarks>
public static class Prefs
{
    private static IPreferenceStore s_store = new MemoryPreferences();

    /// <summary>The store in use (an in-memory one until another is installed).</summary>
    public static IPreferenceStore Store => s_store;

    /// <summary>Makes <paramref name="store"/> (the engine's disk store, or a stand-in) the saved progress of the game.</summary>
    public static void Install(IPreferenceStore store) => s_store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Starts over with an empty in-memory store (tests).</summary>
    public static void UseMemory() => s_store = new MemoryPreferences();

    public static int GetInt(string key, int absent = 0) => s_store.GetInt(key, absent);

    public static void SetInt(string key, int value) => s_store.SetInt(key, value);

    public static float GetFloat(string key, float absent = 0f) => s_store.GetFloat(key, absent);

    public static void SetFloat(string key, float value) => s_store.SetFloat(key, value);

    public static bool HasKey(string key) => s_store.HasKey(key);

    /// <summary>Reads the key (absent as 0), adds <paramref name="delta"/>, writes it back; returns the new value.</summary>
    public static int AddInt(string key, int delta)
    {
        int value = s_store.GetInt(key) + delta;
        s_store.SetInt(key, value);
        return value;
    }
}
