namespace Velmora.Game.FX;

/// <summary>The sound effects gameplay code asks for by name; the sound manager maps each to its clip.</summary>
public enum SoundType
{
    InsectHit = 0,
    RockHit = 1,
    MetalHit = 2,
    WoodenHit = 3,
    ExplosionSound = 4,
    DustSound = 5,
    InsectDeath = 6,
    MissleLaunchSound = 7,
}
