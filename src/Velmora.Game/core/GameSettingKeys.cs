namespace Velmora.Game.Core;

/// <summary>
/// Keys of the game's own desktop settings (options, window placement, sensitivity), kept apart from the
/// saved progress in <see cref="PrefKeys"/>: every one starts with <see cref="Prefix"/>, which no progress
/// key has, so the two sets can never collide. Listed with their meanings in the README.
/// </summary>
public static class GameSettingKeys
{
    /// <summary>The prefix of every desktop-settings key.</summary>
    public const string Prefix = "swarm.";

    /// <summary>Float: the player's mouse sensitivity, a multiplier of the drag (0.25-4, default 1).</summary>
    public const string MouseSensitivity = Prefix + "aim.mouseSensitivity";

    /// <summary>Float: the aim sensitivity of the gamepad stick and the aiming keys, a multiplier (0.25-4, default 1).</summary>
    public const string PadSensitivity = Prefix + "aim.padSensitivity";
}
