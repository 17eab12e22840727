using System.Globalization;
using Velmora.Engine.Storage;

namespace Velmora.PrefsCrashChild;

/// <summary>
/// <c>Velmora.PrefsCrashChild DIR FIRST COUNT</c>: opens the preference store in DIR and, for
/// i = FIRST .. FIRST + COUNT - 1, writes "int.i" = i, "float.i" = i + 0.25 and "counter" = i, then prints
/// "wrote i" (flushed) once all three writes have returned. Messages of the store go to stderr.
/// The crash test kills this process part-way and checks that every printed i survived.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3
            || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int first)
            || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            Console.Error.WriteLine("usage: Velmora.PrefsCrashChild DIR FIRST COUNT");
            return 2;
        }

        using PreferenceStore store = PreferenceStore.Open(args[0], Console.Error.WriteLine);
        TextWriter output = Console.Out;
        output.WriteLine("opened");
        output.Flush();
        for (int i = first; i < first + count; i++)
        {
            string index = i.ToString(CultureInfo.InvariantCulture);
            store.SetInt("int." + index, i);
            store.SetFloat("float." + index, i + 0.25f);
            store.SetInt("counter", i);
            output.WriteLine("wrote " + index);
            output.Flush();
        }
        return 0;
    }
}
