using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// Everything the model of one insect kind is built from: its body plan, leg and eye colours and its
/// look variants. Two kinds with equal looks share their meshes.
/// </summary>
public sealed record InsectLook(InsectBodyPlan Plan, Color32 Legs, Color32 Eyes, InsectVariantLook[] Variants)
{
    /// <summary>A key that is equal for looks that build equal meshes (records compare arrays by reference).</summary>
    internal string CacheKey
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            sb.Append((int)Plan).Append('|').Append(Legs).Append('|').Append(Eyes);
            foreach (var v in Variants) sb.Append('|').Append(v.Name).Append(v.Shell).Append(v.Marking).Append(v.Belly).Append((int)v.Pattern);
            return sb.ToString();
        }
    }
}
