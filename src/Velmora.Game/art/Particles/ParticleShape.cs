namespace Velmora.Game.Art.Particles;

/// <summary>What one particle of an effect looks like.</summary>
public enum ParticleShape
{
    /// <summary>A flat diamond turned to the camera: sparks, flashes, dust motes (the cheapest).</summary>
    Spark,
    /// <summary>A small round blob: goo, smoke puffs, fireballs.</summary>
    Blob,
    /// <summary>A lumpy little block: rock chips, clods of dirt.</summary>
    Chip,
    /// <summary>A long thin sliver, slanted: wood splinters, metal shards.</summary>
    Splinter,
    /// <summary>A thin square plate turned half towards the camera: confetti.</summary>
    Flake,
}
