namespace Velmora.Game.Weapon;

/// <summary>The guns' names as the player reads them, and when each one is won.</summary>
public static class GunNames
{
    private static readonly string[] s_names = ["M4", "Double Uzi", "LMG", "Shotgun", "Machine Gun", "Thompson"];

    // Made once: a tap on a locked card says one of these without making a string.
    private static readonly string[] s_unlockHints = MakeUnlockHints();

    /// <summary>The name of <paramref name="gun"/> (a <see cref="GunType"/> value); the M4's for a number out of range.</summary>
    public static string Of(int gun) => (uint)gun < (uint)s_names.Length ? s_names[gun] : s_names[0];

    /// <summary>
    /// The level whose win brings <paramref name="gun"/>, as the player counts levels: the guns come one
    /// every fifth level (gun 1 with level 5, gun 5 with level 25).
    /// </summary>
    public static int UnlockLevel(int gun) => Math.Max(gun, 0) * 5;

    /// <summary>What a locked gun's card says: its name and the level that unlocks it.</summary>
    public static string UnlockHint(int gun) =>
        (uint)gun < (uint)s_unlockHints.Length ? s_unlockHints[gun] : s_unlockHints[0];

    private static string[] MakeUnlockHints()
    {
        var hints = new string[s_names.Length];
        for (int g = 0; g < hints.Length; g++) hints[g] = s_names[g] + ": beat level " + UnlockLevel(g);
        return hints;
    }
}
