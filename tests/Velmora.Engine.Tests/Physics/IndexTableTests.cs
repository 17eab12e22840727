/*
 * Runs the same random sets and removes on an IndexTable and a Dictionary, then checks that both
 * hold the same entries.
 */
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

public sealed class IndexTableTests
{
    [Theory]
    [InlineData(1, 64)]      // few keys, many collisions after removals
    [InlineData(2, 5000)]    // grows several times
    public void Behaves_like_a_dictionary_under_random_sets_and_removes(int seed, int keySpace)
    {
        var random = new Random(seed);
        var table = new IndexTable(8);
        var reference = new Dictionary<long, int>();
        for (int op = 0; op < 60_000; op++)
        {
            // Keys from the real packing, so their bits look like cell keys do.
            long key = SpatialHash.Key(random.Next(keySpace) - keySpace / 2, random.Next(3) - 1, random.Next(keySpace) - keySpace / 2);
            if (random.Next(3) == 0)
            {
                table.Remove(key);
                reference.Remove(key);
            }
            else
            {
                table.Set(key, op);
                reference[key] = op;
            }
            // A full comparison walks every entry, so it runs only on each 997th operation,
            // starting with the first.
            if (op % 997 != 0) continue;
            Assert.Equal(reference.Count, table.Count);
            foreach (var (k, v) in reference)
            {
                Assert.True(table.TryGetValue(k, out int got));
                Assert.Equal(v, got);
            }
        }
        // X lies beyond the generated range and Y = 5 is outside -1 to 1, so this key was never
        // set.
        Assert.False(table.TryGetValue(SpatialHash.Key(keySpace * 4, 5, 0), out _));
    }
}
