using System.Reflection;

namespace Velmora.Bench;

/// <summary>
/// Benchmark runner: <c>dotnet run -c Release --project bench/Velmora.Bench -- NAME [args]</c>.
/// Every non-abstract <see cref="IBenchmark"/> in this assembly is picked up by name.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benchmarks = new SortedDictionary<string, IBenchmark>(StringComparer.OrdinalIgnoreCase);
        foreach (Type type in Assembly.GetExecutingAssembly().GetTypes())
        {
            if (type.IsAbstract || !typeof(IBenchmark).IsAssignableFrom(type)) continue;
            var bench = (IBenchmark)Activator.CreateInstance(type)!;
            benchmarks[bench.Name] = bench;
        }

        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: Velmora.Bench NAME [args]");
            foreach (var pair in benchmarks)
                Console.WriteLine($"  {pair.Key,-10} {pair.Value.Description}");
            return args.Length == 0 ? 2 : 0;
        }

        if (!benchmarks.TryGetValue(args[0], out IBenchmark? chosen))
        {
            Console.Error.WriteLine($"unknown benchmark '{args[0]}'; run with --help for the list");
            return 2;
        }
        return chosen.Run(args[1..]);
    }
}
