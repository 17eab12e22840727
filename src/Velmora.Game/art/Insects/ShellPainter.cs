using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// Chooses the colour of one shell face from where it sits on its segment. Works per face (not per
/// vertex), so markings keep crisp low-poly edges instead of smearing across the interpolated colours.
/// </summary>
/// <remarks>
/// <c>u</c> runs 0 at the segment's front to 1 at its back; <c>phi</c> is the angle around the body axis,
/// π/2 on top. Shells built with 10 segments have one face column centred on the top line, which the
/// seam, stripe and hourglass patterns rely on.
/// </remarks>
public static class ShellPainter
{
    public static Color32 FaceColour(in InsectVariantLook look, SegmentRole role, float u, float phi, int row, int rows)
    {
        float up = MathF.Sin(phi);
        float across = MathF.Abs(MathF.Cos(phi));
        if (up < -0.35f) return look.Belly;

        // The faces along the crest catch a glossy highlight, as polished chitin does.
        Color32 shell = up > 0.85f ? Color32.Lerp(look.Shell, Color32.White, 0.1f) : look.Shell;
        if (role == SegmentRole.Head) return shell;
        if (role == SegmentRole.Thorax)
        {
            // The thorax only carries the front collar of a beetle and the continuation of a stripe.
            return look.Pattern switch
            {
                ShellPattern.Split when row == rows - 1 => look.Marking,
                ShellPattern.Stripe when up > 0.2f && across < 0.2f => look.Marking,
                _ => shell,
            };
        }

        bool onBack = up > 0.1f;
        bool mark = look.Pattern switch
        {
            ShellPattern.Bands => row > 0 && row < rows - 1 && row % 2 == 1 && up > -0.2f,
            ShellPattern.Spots => onBack && IsSpot(across, u),
            ShellPattern.Stripe => onBack && across < 0.2f && row > 0 && row < rows - 1,
            ShellPattern.Split => onBack && (across < 0.2f || row == 0),
            ShellPattern.Hourglass => onBack && IsHourglass(across, u),
            ShellPattern.Chevrons => onBack && row > 0 && row < rows - 1 && (row + (across < 0.2f ? 0 : across < 0.65f ? 1 : 2)) % 3 == 0,
            _ => false,
        };
        return mark ? look.Marking : shell;
    }

    private static bool IsSpot(float across, float u)
    {
        // Two pairs of spots either side of the top line and one on it, like a ladybird's.
        if (across > 0.35f && across < 0.85f && (MathF.Abs(u - 0.3f) < 0.1f || MathF.Abs(u - 0.68f) < 0.1f)) return true;
        return across < 0.2f && MathF.Abs(u - 0.5f) < 0.07f;
    }

    private static bool IsHourglass(float across, float u)
    {
        float d = MathF.Abs(u - 0.5f);
        if (d > 0.26f) return false;
        return across < 0.2f || d > 0.12f && across < 0.65f;
    }
}
