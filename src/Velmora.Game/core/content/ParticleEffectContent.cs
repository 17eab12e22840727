using Velmora.Game.FX;

namespace Velmora.Game.Core.Content;

/// <summary>One effect type of <c>particles.json</c>: its pool size and the layers of its burst.</summary>
public sealed record ParticleEffectContent(ParticleType Type, int PoolSize, IReadOnlyList<ParticleLayerContent> Layers);
