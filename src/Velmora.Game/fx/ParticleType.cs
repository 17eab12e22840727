namespace Velmora.Game.FX;

/// <summary>The pooled particle effects gameplay code asks for by name.</summary>
public enum ParticleType
{
    Hit = 0,
    IronHit = 1,
    Death = 2,
    Confitie = 3,
    Explosion = 4,
    Rock = 5,
    Wooden = 6,
    Dirt = 7,
}
