/*
 * Checks that RandomDonutEnabler shows exactly one look each time its object is activated and
 * hides it again on deactivation. The first test drives this by toggling the root object, without
 * stepping frames, and the second runs the component with no looks assigned.
 */
using Velmora.Engine.Core;
using Velmora.Game.Insects;

namespace Velmora.Game.Tests.Insects;

public class WalkerLookTests
{
    [Fact]
    public void Each_time_the_insect_comes_out_one_look_is_chosen_afresh()
    {
        var host = new EngineHost(seed: 3);
        RandomDonutEnabler enabler = null!;
        var variants = new GameObject[3];
        host.Scenes.LoadSceneNow("looks", _ =>
        {
            var root = new GameObject("Bug");
            // The root is inactive while the component is added and given its looks, so the first
            // choice is made by the loop below.
            root.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
                variants[i] = new GameObject($"Look{i}");
                variants[i].Transform.SetParent(root.Transform);
                variants[i].SetActive(false);
            }
            enabler = root.AddComponent<RandomDonutEnabler>();
            enabler.donutVisuals = variants;
        });
        var root = enabler.GameObject;
        var seen = new List<int>();
        // Forty rounds with a fixed seed give a repeatable sequence, long enough for the three
        // looks and a repeat to turn up.
        for (int n = 0; n < 40; n++)
        {
            root.SetActive(true);
            var shown = variants.Where(v => v.ActiveSelf).ToArray();
            var one = Assert.Single(shown);
            Assert.Same(one, enabler.currentObject);
            seen.Add(Array.IndexOf(variants, one));
            root.SetActive(false);
            // Deactivating the root must switch the look itself off. ActiveSelf ignores the
            // parent, so a look that was merely hidden by it would fail here.
            Assert.All(variants, v => Assert.False(v.ActiveSelf));
        }
        Assert.Equal(3, seen.Distinct().Count());
        // Chosen independently: the same look sometimes comes twice in a row.
        Assert.Contains(Enumerable.Range(1, seen.Count - 1), i => seen[i] == seen[i - 1]);
    }

    [Fact]
    public void An_insect_without_looks_comes_out_plain()
    {
        var host = new EngineHost();
        // donutVisuals is left unset here, so activation and one frame have to cope without a look
        // to choose.
        host.Scenes.LoadSceneNow("looks", _ => new GameObject("Bug").AddComponent<RandomDonutEnabler>());
        host.Step();
        Assert.NotNull(host.Scenes.FindFirstObjectByType<RandomDonutEnabler>());
    }
}
