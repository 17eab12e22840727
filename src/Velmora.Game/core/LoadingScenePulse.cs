using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.Core;

/// <summary>A slow breathing scale on a UI element (the title's beetle crest and its glow).</summary>
public sealed class LoadingScenePulse : Component
{
    /// <summary>How far the scale swings either side of 1.</summary>
    public float Amount = 0.05f;

    /// <summary>Breaths a second.</summary>
    public float Frequency = 0.5f;

    public float Phase;

    private float _t;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        float s = 1f + Amount * MathF.Sin((_t + Phase) * MathF.Tau * Frequency);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
