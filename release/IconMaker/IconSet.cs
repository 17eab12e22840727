using Velmora.Engine.Rendering;
using Velmora.Game.Art.Sprites;

namespace Velmora.IconMaker;

/// <summary>
/// The game's icon at every desktop size, as the platforms want it: <c>hicolor/NxN/apps/swarm-turret.png</c>
/// (Linux), <c>swarm-turret.ico</c> (Windows) and <c>swarm-turret.icns</c> (macOS).
/// </summary>
public static class IconSet
{
    public const string IconName = "swarm-turret";

    /// <summary>The sizes a Linux desktop's hicolor theme gets; 1024 is for the macOS icon only.</summary>
    public static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes in the Windows icon: the shell's small, list, large and jumbo views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    public static void Write(string outDir)
    {
        var png = new Dictionary<int, byte[]>();
        foreach (int size in GameIconPainter.StandardSizes)
        {
            TextureData image = GameIconPainter.Paint(size);
            png[size] = PngEncoder.Encode(image.Width, image.Height, image.Pixels);
        }
        foreach (int size in HicolorSizes)
        {
            string dir = Path.Combine(outDir, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, IconName + ".png"), png[size]);
        }
        File.WriteAllBytes(Path.Combine(outDir, IconName + ".ico"), IcoWriter.Write(IcoSizes.Select(s => (s, png[s])).ToList()));
        File.WriteAllBytes(Path.Combine(outDir, IconName + ".icns"), IcnsWriter.Write(png));
    }
}
