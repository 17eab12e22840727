/*
 * Checks that the memory and disk stores follow the same rules for typed keys, that the static
 * Prefs works on whichever store is installed, and that the key names stay fixed. Each test opens
 * a disk store in its own temp folder. Prefs is shared static state, so a test that installs the
 * disk store relies on Dispose to put a memory store back.
 */
using Velmora.Engine.Storage;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Progress;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly PreferenceStore _disk;

    public PrefsTests() => _disk = PreferenceStore.Open(_dir.Path);

    /// <summary>
    /// The order matters: Prefs lets go of the disk store before it is closed, and the store closes
    /// before its folder goes.
    /// </summary>
    public void Dispose()
    {
        Prefs.UseMemory();
        _disk.Dispose();
        _dir.Dispose();
    }

    public static TheoryData<string> Stores => new() { "memory", "disk" };

    private IPreferenceStore Make(string kind) => kind == "disk" ? _disk : new MemoryPreferences();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_key_holds_one_type_and_absent_keys_read_as_the_absence_value(string kind)
    {
        var store = Make(kind);
        Assert.Equal(0, store.GetInt("Coin"));
        Assert.Equal(-1, store.GetInt("Coin", -1));
        Assert.Equal(0f, store.GetFloat("Speed"));
        Assert.False(store.HasKey("Coin"));

        store.SetInt("Coin", 250);
        store.SetFloat("Speed", 0.35f);
        Assert.Equal(250, store.GetInt("Coin"));
        // Coin holds the int 250, so a float read counts as absent and gives 0, not a converted
        // 250.
        Assert.Equal(0f, store.GetFloat("Coin"));
        Assert.Equal(0, store.GetInt("Speed"));
        Assert.Equal(0.35f, store.GetFloat("Speed"));

        store.SetFloat("Coin", 1.5f); // a write of the other type replaces the key
        Assert.Equal(0, store.GetInt("Coin"));
        Assert.True(store.HasKey("Coin"));
    }

    [Fact]
    public void Counters_are_updated_on_the_store_not_on_a_copy()
    {
        Prefs.Install(_disk);
        Prefs.SetInt(PrefKeys.MissilesCounter, 2);
        int heldByOne = Prefs.GetInt(PrefKeys.MissilesCounter);

        Prefs.AddInt(PrefKeys.MissilesCounter, 1);  // the tutorial's gift
        Prefs.AddInt(PrefKeys.MissilesCounter, -1); // a missile fired elsewhere

        Assert.Equal(2, heldByOne);
        // The stored count goes 2, 3, 2; writing back from the held 2 instead would drop the other
        // change.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.MissilesCounter));
        // LevelNumber is absent in the fresh store, so adding counts from 0 and returns the new
        // total, 1.
        Assert.Equal(1, Prefs.AddInt(PrefKeys.LevelNumber, 1));
        Assert.Equal(1, _disk.GetInt("LevelNumber"));
    }

    [Fact]
    public void The_keys_are_the_saved_format()
    {
        // Players' stores hold these strings: a renamed key would lose their progress.
        Assert.Equal(
            "Coin LevelNumber LevelNumberText GunType Missiles_counter Missile_price button_pressor Tutorials " +
            "GameStartInit Speed BulletSpeed SpeedLevel Power PowerLevel Health HealthLevel " +
            "CurrentCharacterPrice IncrementalCharacterPrice CurrentCharacterSpeedPrice IncrementalCharacterSpeedPrice " +
            "CurrentPowerPrice IncrementalPowerPrice CurrentHealthPrice IncrementalHealthPrice " +
            "Rewarder GameStartOneTime vib sou mis sounds music settings",
            string.Join(' ', PrefKeys.All));
        Assert.Equal(["Speed", "Health"], PrefKeys.FloatKeys);
    }
}
