using Velmora.Game.Core.Content;

namespace Velmora.Bench;

/// <summary>Designer data for a benchmark: a bad folder is one line on stderr and exit code 2, as the game says it.</summary>
internal static class BenchContent
{
    public static bool TryLoad(string directory, out GameContent content)
    {
        try
        {
            content = ContentLoader.Load(directory);
            return true;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            content = null!;
            return false;
        }
    }
}
