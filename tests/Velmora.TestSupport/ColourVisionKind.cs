namespace Velmora.TestSupport;

/// <summary>The three kinds of dichromatic colour vision the palettes are made for.</summary>
public enum ColourVisionKind { Protan, Deutan, Tritan }
