/*
 * Takes colours from sRGB bytes through linear light and XYZ to L*a*b*, then measures the distance
 * between two of them. The Color32 overload of Ciede2000 runs the whole chain. FromLinear is open
 * to callers that change the linear light first, as ColourVisionSimulation does.
 */
using Velmora.Engine.Rendering;

namespace Velmora.TestSupport;

/// <summary>
/// Colour difference as people see it: sRGB to CIE L*a*b* (D65), and the CIEDE2000 difference (Sharma,
/// Wu and Dalal 2005, with kL = kC = kH = 1). A difference of about 1 is just noticeable; 20 and more is
/// two clearly different colours.
/// </summary>
public static class ColourDifference
{
    /// <summary>sRGB components (0-255) to linear light (0-1).</summary>
    public static double Linear(byte c)
    {
        double v = c / 255.0;
        // The curve is a straight line near black and a power above it; 0 gives 0 and 255 gives 1.
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    /// <summary>Linear sRGB (each 0-1) to L*a*b*.</summary>
    public static CieLab FromLinear(double r, double g, double b)
    {
        double x = 0.4124564 * r + 0.3575761 * g + 0.1804375 * b;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = 0.0193339 * r + 0.1191920 * g + 0.9503041 * b;
        // Dividing by the white point (its Y is 1) makes white 1, 1, 1, hence L = 100 and a = b =
        // 0.
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return new CieLab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));

        // The straight piece replaces the cube root near zero, where that is too steep; F(0) =
        // 16/116 makes black come out at L = 0.
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16) / 116;
    }

    public static CieLab FromSrgb(Color32 c) => FromLinear(Linear(c.R), Linear(c.G), Linear(c.B));

    /// <summary>The CIEDE2000 difference of two colours.</summary>
    public static double Ciede2000(CieLab first, CieLab second)
    {
        double c1 = Math.Sqrt(first.A * first.A + first.B * first.B);
        double c2 = Math.Sqrt(second.A * second.A + second.B * second.B);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Near 0.5 for greys and near 0 for vivid colours, so the a axis is stretched mainly where
        // chroma is low.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * first.A, a2 = (1 + g) * second.A;
        double c1p = Math.Sqrt(a1 * a1 + first.B * first.B), c2p = Math.Sqrt(a2 * a2 + second.B * second.B);
        double h1p = Hue(a1, first.B), h2p = Hue(a2, second.B);

        double dL = second.L - first.L, dC = c2p - c1p;
        double dh = 0;
        // A grey has no hue, so the hue difference stays 0 when either chroma is 0.
        if (c1p * c2p != 0)
        {
            dh = h2p - h1p;
            // Takes the shorter way round the circle: from 350 to 10 degrees is -340, which
            // becomes 20.
            if (dh > 180) dh -= 360;
            else if (dh < -180) dh += 360;
        }
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));

        double lMean = (first.L + second.L) / 2, cMeanP = (c1p + c2p) / 2;
        double hMean;
        // A grey's hue is 0, so the sum is the other colour's hue. Otherwise the mean lies on the
        // shorter arc: 350 and 10 give 0, not 180.
        if (c1p * c2p == 0) hMean = h1p + h2p;
        else if (Math.Abs(h1p - h2p) <= 180) hMean = (h1p + h2p) / 2;
        else hMean = h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;

        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean))
            + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cMeanP7 = Math.Pow(cMeanP, 7);
        double rC = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25, 7)));
        double l50 = (lMean - 50) * (lMean - 50);
        double sL = 1 + 0.015 * l50 / Math.Sqrt(20 + l50), sC = 1 + 0.045 * cMeanP, sH = 1 + 0.015 * cMeanP * t;
        // Couples chroma and hue differences, chiefly for blues with a mean hue near 275 degrees.
        double rT = -Math.Sin(Rad(2 * dTheta)) * rC;
        double l = dL / sL, c = dC / sC, h = dH / sH;
        return Math.Sqrt(l * l + c * c + h * h + rT * c * h);

        static double Rad(double degrees) => degrees * Math.PI / 180;
        static double Hue(double a, double b)
        {
            if (a == 0 && b == 0) return 0;
            double h = Math.Atan2(b, a) * 180 / Math.PI;
            // Atan2 gives -180 to 180; negative angles are moved up, so -90 becomes 270.
            return h < 0 ? h + 360 : h;
        }
    }

    public static double Ciede2000(Color32 first, Color32 second) => Ciede2000(FromSrgb(first), FromSrgb(second));
}
