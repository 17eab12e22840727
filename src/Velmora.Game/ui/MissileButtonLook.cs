using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.UI;

/// <summary>
/// Greys the missile button while the turret has no missile left, so the player sees at a glance that
/// a tap would do nothing; it lights up again as soon as a missile is bought or granted.
/// </summary>
public sealed class MissileButtonLook : Component
{
    public Controller? controller;
    public UIImage? face;
    public Color32 readyColor;
    public Color32 emptyColor;

    private int _shown = -1; // -1 unknown, 0 empty, 1 ready

    protected override void Update()
    {
        if (face == null || !Exists(controller)) return;
        int ready = controller!.totalMissles > 0 ? 1 : 0;
        if (ready == _shown) return;
        _shown = ready;
        face.Color = ready == 1 ? readyColor : emptyColor;
    }
}
