using Velmora.Engine.Core;

namespace Velmora.Game.FX;

/// <summary>Removes its object <see cref="selfdestruct_in"/> seconds after it starts; 0 keeps it for good.</summary>
public class SelfDestruct : Component
{
    public float selfdestruct_in = 4f;

    protected override void Start()
    {
        if (selfdestruct_in != 0f) GameObject.Destroy(GameObject, selfdestruct_in);
    }
}
