/*
 * Checks which component three singleton bases keep in their static slot when a second one
 * appears: the local and persistent bases stay with the first, the internal base moves to the
 * newest. Each test uses its own nested type, so no slot is shared between them. xUnit builds the
 * class anew for each test, so the constructor gives each one a fresh host with scene "One" loaded
 * before it creates objects.
 */
using Velmora.Engine.Core;
using Velmora.Singletons;

namespace Velmora.Game.Tests.Pools;

public sealed class SingletonTests
{
    private sealed class LocalThing : SingletonLocal<LocalThing>
    {
        public static LocalThing? Slot => instance;
    }

    private sealed class PlacedThing : SingletonLocal<PlacedThing>
    {
    }

    private sealed class KeptThing : SingletonPersistent<KeptThing>
    {
        public static KeptThing? Slot => instance;
    }

    private sealed class NewestThing : SingletonInternal<NewestThing>
    {
        public static NewestThing? Slot => instance;
    }

    private readonly EngineHost _host = new();

    public SingletonTests() => _host.Scenes.LoadSceneNow("One", _ => { });

    [Fact]
    public void Local_keeps_the_first_and_creates_on_demand()
    {
        var made = LocalThing.Instance;
        Assert.Equal("LocalThing", made.GameObject.Name);
        Assert.Same(made, LocalThing.Instance);

        var second = new GameObject("Second").AddComponent<LocalThing>();
        Assert.Same(made, LocalThing.Instance);
        // The later local component loses the slot but is not destroyed, unlike a late persistent
        // copy.
        Assert.True(Component.Exists(second));

        // A new scene destroys it: the next one asked for is new.
        _host.Scenes.LoadSceneNow("Two", _ => { });
        var next = LocalThing.Instance;
        Assert.NotSame(made, next);
        Assert.True(Component.Exists(next));
    }

    [Fact]
    public void Local_finds_one_already_in_the_scene()
    {
        // Each closed type has its own slot, so this one starts empty whatever other tests did.
        _host.Scenes.LoadSceneNow("With one", _ => new GameObject("Placed").AddComponent<PlacedThing>());
        Assert.Equal("Placed", PlacedThing.Instance.GameObject.Name);
    }

    [Fact]
    public void Persistent_survives_loads_and_late_copies_remove_themselves()
    {
        var first = new GameObject("First").AddComponent<KeptThing>();
        _host.Scenes.LoadSceneNow("Two", _ => new GameObject("Copy").AddComponent<KeptThing>());
        // The frame runs before the checks, so a removal put off until the frame's work is also
        // done.
        _host.Step();

        Assert.True(Component.Exists(first));
        Assert.Same(first, KeptThing.Instance);
        Assert.Null(_host.Scenes.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "Copy"));
        // Scene loads do not remove this object, so the test destroys it itself.
        GameObject.DestroyImmediate(first.GameObject);
    }

    [Fact]
    public void Internal_always_takes_the_newest()
    {
        var a = new GameObject("A").AddComponent<NewestThing>();
        var b = new GameObject("B").AddComponent<NewestThing>();
        Assert.Same(b, NewestThing.Slot);
        Assert.True(Component.Exists(a));
        // Called by hand, this renames the object from "B" to its type's name.
        b.OnValidate();
        Assert.Equal("NewestThing", b.GameObject.Name);
    }
}
