namespace Velmora.IconMaker;

/// <summary><c>Velmora.IconMaker OUTDIR</c>: writes the game's desktop icon files (<see cref="IconSet"/>)
/// into OUTDIR. The release script runs it before publishing.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: Velmora.IconMaker OUTDIR");
            return 2;
        }
        IconSet.Write(Path.GetFullPath(args[0]));
        return 0;
    }
}
