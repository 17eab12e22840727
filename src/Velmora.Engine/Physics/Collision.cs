namespace Velmora.Engine.Physics;

/// <summary>A collision report. (Placeholder until the physics module lands.)</summary>
public sealed class Collision
{
}
