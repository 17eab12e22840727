using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// The house colour schemes of each body plan: three variants each, picked so that kinds read apart at a
/// glance (reds and ambers for ants, metallic greens and blues for beetles, dark and banded spiders).
/// </summary>
public static class InsectLooks
{
    public static InsectLook Ant { get; } = new(InsectBodyPlan.Ant, Rgb(0x2A1A12), Rgb(0x0E0C0C),
    [
        new("fire", Rgb(0xB8431F), Rgb(0x3B160A), Rgb(0x6E2A14), ShellPattern.Bands),
        new("carpenter", Rgb(0x2B2A30), Rgb(0xC9862E), Rgb(0x1A191D), ShellPattern.Spots),
        new("honey", Rgb(0xD9952F), Rgb(0x4A2A10), Rgb(0x8F5A1C), ShellPattern.Stripe),
    ]);

    public static InsectLook Beetle { get; } = new(InsectBodyPlan.Beetle, Rgb(0x1C2218), Rgb(0x101010),
    [
        new("jewel", Rgb(0x2E9A55), Rgb(0xE3C443), Rgb(0x184A2C), ShellPattern.Split),
        new("ladybird", Rgb(0xD62C1E), Rgb(0x141214), Rgb(0x2A1010), ShellPattern.Spots),
        new("sapphire", Rgb(0x2C52A8), Rgb(0xF0D04A), Rgb(0x17254D), ShellPattern.Bands),
    ]);

    public static InsectLook Spider { get; } = new(InsectBodyPlan.Spider, Rgb(0x231E24), Rgb(0xC8201C),
    [
        new("widow", Rgb(0x1E1B24), Rgb(0xD8261E), Rgb(0x141218), ShellPattern.Hourglass),
        new("tarantula", Rgb(0x6E4A2C), Rgb(0xE08A3A), Rgb(0x3A2616), ShellPattern.Bands),
        new("garden", Rgb(0xD9B43C), Rgb(0x2A2218), Rgb(0x7A6020), ShellPattern.Chevrons),
    ]);

    /// <summary>The house look of a body plan.</summary>
    public static InsectLook For(InsectBodyPlan plan) => plan switch
    {
        InsectBodyPlan.Beetle => Beetle,
        InsectBodyPlan.Spider => Spider,
        _ => Ant,
    };

    /// <summary>
    /// The house look of <paramref name="plan"/> with its first variant's shell replaced by a kind's own
    /// colour, so a kind given a colour in its data still gets the house markings and the other two schemes.
    /// </summary>
    public static InsectLook WithShell(InsectBodyPlan plan, Color32 shell)
    {
        var look = For(plan);
        var variants = (InsectVariantLook[])look.Variants.Clone();
        variants[0] = variants[0] with { Shell = shell, Belly = Color32.Lerp(shell, Color32.Black, 0.45f) };
        return look with { Variants = variants };
    }

    private static Color32 Rgb(uint rgb) => Color32.FromRgb(rgb);
}
