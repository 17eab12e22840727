using Velmora.Engine.Core;

namespace Velmora.Game.Weapon;

/// <summary>Shakes the camera once with fixed settings. Placeholder surface: the call explosions and bites make.</summary>
public class CameraShake_Management : Component
{
    public void ShakeCamera() { }
}
