namespace Velmora.Engine.Services;

/// <summary>A load request. The game asks with an empty one; the network takes no targeting.</summary>
public sealed class AdRequest
{
}
