/*
 * Adapts the engine's preference store to the interface the game saves through: each call is
 * forwarded unchanged to the one store given at construction, so key rules, absence values and
 * durability are that store's own.
 */
using Velmora.Engine.Storage;

namespace Velmora.Game.Core;

/// <summary>The player's saved progress on disk: the engine's SQLite preference store.</summary>
public sealed class SqlitePreferences : IPreferenceStore
{
    private readonly PreferenceStore _store;

    /// <summary>
    /// A null store is refused here, so the forwarding members can use the field without checking
    /// it.
    /// </summary>
    public SqlitePreferences(PreferenceStore store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    public PreferenceStore Store => _store;

    public int GetInt(string key, int absent = 0) => _store.GetInt(key, absent);
    public void SetInt(string key, int value) => _store.SetInt(key, value);
    public float GetFloat(string key, float absent = 0f) => _store.GetFloat(key, absent);
    public void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public bool HasKey(string key) => _store.HasKey(key);
}
