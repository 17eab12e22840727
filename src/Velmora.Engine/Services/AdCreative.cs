namespace Velmora.Engine.Services;

/// <summary>
/// What one advertisement shows: the game supplies its own cards (a gun, an upgrade), so the network draws
/// nobody's product. Colours are RGB, packed as 0xRRGGBB.
/// </summary>
public sealed record AdCreative(string Title, string Line, string Call, uint Accent);
