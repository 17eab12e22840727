namespace Velmora.Engine.Storage;

/// <summary>
/// The four operations a game needs of its saved progress, plus has-key: the disk store
/// (<see cref="PreferenceStore"/>) and any stand-in a game or its tests put in its place. Synchronous and
/// infallible from the game's side: a write is kept when the call returns.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int absent = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float absent = 0f);

    void SetFloat(string key, float value);

    bool HasKey(string key);
}
