using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Art.Insects;
using Velmora.Game.Art.Palette;

namespace Velmora.Game.Insects;

/// <summary>
/// Shows the off-screen pointer's turn. UI images are drawn unrotated, so the half turn the indicator
/// gives the pointer in the left part of the screen is shown by swapping to the mirrored picture.
/// </summary>
public sealed class OffScreenPointerFacing : Component
{
    public UIImage? image;
    public Sprite? facingRight;
    public Sprite? facingLeft;

    protected override void LateUpdate()
    {
        if (image == null) return;
        bool turned = MathF.Abs(Transform.LocalRotation.Y) > 0.5f;
        // A colour-vision palette has pictures of its own.
        int palette = ColourVisionPalette.Current;
        var sprite = palette == 0 ? (turned ? facingLeft : facingRight) : OffScreenPointerArt.Facing(turned, palette);
        if (sprite != null && !ReferenceEquals(image.Sprite, sprite)) image.Sprite = sprite;
    }
}
