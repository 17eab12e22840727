using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>A trigger exit owed because one side of the pair was disabled or destroyed; delivered once the world may call out.</summary>
internal struct TriggerExit
{
    public Collider A, B;
    public GameObject? ABody, BBody;
}
