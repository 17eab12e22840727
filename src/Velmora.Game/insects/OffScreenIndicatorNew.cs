using Velmora.Engine.Core;

namespace Velmora.Game.Insects;

/// <summary>Points at one insect while it is out of view. Placeholder surface: the flag the death routine sets.</summary>
public class OffScreenIndicatorNew : Component
{
    public bool shouldIndicateNext = true;
}
