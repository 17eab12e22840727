namespace Velmora.TestSupport;

/// <summary>A colour in CIE L*a*b* (D65 white).</summary>
public readonly record struct CieLab(double L, double A, double B);
