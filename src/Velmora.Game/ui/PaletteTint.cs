using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Art.Palette;

namespace Velmora.Game.UI;

/// <summary>
/// Keeps one image in the colour-vision palette's colour for its role (a health bar's fill, an
/// advertisement badge), or in the scene's own colour with the palette off, and, where given, swaps its
/// picture for the palette's (the reward dial). Follows a change of the option at once.
/// </summary>
public sealed class PaletteTint : Component
{
    public UIImage? image;
    public PaletteRole role;

    /// <summary>The colour the scene gave the image; used with the palette off.</summary>
    public Color32 designer = Color32.White;

    /// <summary>Optional: the picture for each palette, by palette number.</summary>
    public Func<int, Sprite>? sprites;

    /// <summary>Whether the tint applies (false: only the picture follows the palette).</summary>
    public bool tint = true;

    private int _applied = -1;

    /// <summary>Adds a tint to <paramref name="target"/>'s object, remembering its present colour as the scene's own.</summary>
    public static PaletteTint On(UIImage target, PaletteRole role)
    {
        var t = target.GameObject.AddComponent<PaletteTint>();
        t.image = target;
        t.role = role;
        t.designer = target.Color;
        return t;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate()
    {
        if (_applied != ColourVisionPalette.Current) Apply();
    }

    private void Apply()
    {
        if (image == null) return;
        int palette = ColourVisionPalette.Current;
        _applied = palette;
        if (tint) image.Color = ColourVisionPalette.Pick(role, designer, palette);
        if (sprites != null) image.Sprite = sprites(palette);
    }
}
