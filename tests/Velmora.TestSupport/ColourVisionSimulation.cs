using Velmora.Engine.Rendering;

namespace Velmora.TestSupport;

/// <summary>
/// How a colour looks with protan, deutan or tritan colour vision: the simulation matrices of Machado,
/// Oliveira and Fernandes (2009) at full severity (dichromacy), applied to linear sRGB.
/// </summary>
public static class ColourVisionSimulation
{
    private static readonly double[][] Protan =
    [
        [0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998],
    ];

    private static readonly double[][] Deutan =
    [
        [0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881],
    ];

    private static readonly double[][] Tritan =
    [
        [1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900],
    ];

    /// <summary>The colour as seen with <paramref name="kind"/> colour vision, in L*a*b*.</summary>
    public static CieLab Seen(Color32 colour, ColourVisionKind kind)
    {
        var m = kind switch { ColourVisionKind.Protan => Protan, ColourVisionKind.Deutan => Deutan, _ => Tritan };
        double r = ColourDifference.Linear(colour.R), g = ColourDifference.Linear(colour.G), b = ColourDifference.Linear(colour.B);
        double Row(int i) => Math.Clamp(m[i][0] * r + m[i][1] * g + m[i][2] * b, 0, 1);
        return ColourDifference.FromLinear(Row(0), Row(1), Row(2));
    }

    /// <summary>The CIEDE2000 difference of two colours as seen with <paramref name="kind"/> colour vision.</summary>
    public static double Difference(Color32 first, Color32 second, ColourVisionKind kind) =>
        ColourDifference.Ciede2000(Seen(first, kind), Seen(second, kind));
}
