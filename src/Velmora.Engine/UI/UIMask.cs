using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// Clips everything below this element to its rectangle: what lies outside is neither drawn nor hit
/// (a list panel whose rows slide in). The element's own graphic is not clipped by its own mask.
/// </summary>
/// <remarks>Draw items below a mask carry the clip rectangle; the backend draws them with a scissor.</remarks>
public sealed class UIMask : Component
{
}
