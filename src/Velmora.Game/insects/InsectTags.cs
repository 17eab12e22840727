namespace Velmora.Game.Insects;

/// <summary>Object tags the insects are found by and react to.</summary>
public static class InsectTags
{
    /// <summary>On the insect's hit-box object (its first child): explosions and the off-screen pointer look for it.</summary>
    public const string Insects = "Insects";

    /// <summary>On the player's bullets: a hit from one of them shakes the insect.</summary>
    public const string Bullet = "Bullet";
}
