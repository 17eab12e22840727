using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Guns;

/// <summary>
/// A surface of a gun part: its colour and how strongly its faces catch the baked highlight
/// (0 for matt wood and polymer, up to about 1 for polished steel and brass).
/// </summary>
public readonly record struct GunFinish(Color32 Color, float Shine)
{
    public static readonly GunFinish Blued = new(new Color32(74, 79, 88), 0.45f);
    public static readonly GunFinish Black = new(new Color32(44, 46, 52), 0.35f);
    public static readonly GunFinish Steel = new(new Color32(150, 156, 166), 0.7f);
    public static readonly GunFinish Walnut = new(new Color32(140, 82, 42), 0.15f);
    public static readonly GunFinish WalnutDark = new(new Color32(92, 52, 26), 0.1f);
    public static readonly GunFinish Olive = new(new Color32(98, 112, 66), 0.15f);
    public static readonly GunFinish OliveDark = new(new Color32(66, 76, 46), 0.12f);
    public static readonly GunFinish Tan = new(new Color32(190, 162, 112), 0.12f);
    public static readonly GunFinish Brass = new(new Color32(214, 170, 70), 0.8f);
    public static readonly GunFinish Hazard = new(new Color32(240, 136, 30), 0.2f);
    public static readonly GunFinish ShellRed = new(new Color32(196, 40, 34), 0.25f);
    public static readonly GunFinish Lens = new(new Color32(255, 64, 52), 0.9f);
}
