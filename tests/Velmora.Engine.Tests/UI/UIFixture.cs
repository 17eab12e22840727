/*
 * Sets up the engine and the UI objects that the UI tests share. A test queues pointer actions on
 * Script, Host.Step plays them frame by frame, and UI shows the outcome. The static builders
 * stack: Button calls Panel, which calls Rect, so a button, its image and its rectangle sit on one
 * object.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>A headless engine at the 1080 × 1920 reference (one canvas unit = one pixel) and UI builders.</summary>
internal sealed class UIFixture
{
    public UIFixture()
    {
        Script = new ScriptedInput();
        Host = new EngineHost(backend: new ScriptedBackend(Script));
    }

    public EngineHost Host { get; }
    public ScriptedInput Script { get; }
    public UISystem UI => Host.UI;

    public Canvas Canvas(string name = "canvas", int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An object with a rectangle centred at <paramref name="center"/> (canvas units) under <paramref name="parent"/>.</summary>
    public static UIRect Rect(Component parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        var r = go.AddComponent<UIRect>();
        // Anchored to the parent's lower left corner with the pivot in the middle, so for a nested
        // object center counts from that corner, not from the canvas origin.
        r.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), center, size);
        return r;
    }

    public static UIImage Panel(Component parent, string name, Vector2 center, Vector2 size)
    {
        var r = Rect(parent, name, center, size);
        return r.GameObject.AddComponent<UIImage>();
    }

    public static UIButton Button(Component parent, string name, Vector2 center, Vector2 size, List<string>? clicks = null)
    {
        // The image is what Raycast finds; a button without a graphic would give the pointer
        // nothing to hit.
        var image = Panel(parent, name, center, size);
        var b = image.GameObject.AddComponent<UIButton>();
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
