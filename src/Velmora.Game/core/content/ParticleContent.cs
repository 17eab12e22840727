using Velmora.Game.FX;

namespace Velmora.Game.Core.Content;

/// <summary>The particle effects of <c>particles.json</c>, in file order, one per type.</summary>
public sealed class ParticleContent
{
    public static readonly ParticleContent Empty = new([]);

    public ParticleContent(IReadOnlyList<ParticleEffectContent> effects) => Effects = effects;

    public IReadOnlyList<ParticleEffectContent> Effects { get; }

    public ParticleEffectContent? Find(ParticleType type)
    {
        foreach (var e in Effects)
            if (e.Type == type) return e;
        return null;
    }
}
