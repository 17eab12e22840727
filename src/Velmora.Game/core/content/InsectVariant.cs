using Velmora.Engine.Rendering;

namespace Velmora.Game.Core.Content;

/// <summary>One look of an insect kind: shell and accent colours and the marking painted on the shell.</summary>
/// <param name="Pattern">plain, stripes, spots or bands.</param>
public sealed record InsectVariant(string Name, Color32 Body, Color32 Accent, string Pattern);
