using Velmora.Engine.Core;

namespace Velmora.Singletons;

/// <summary>
/// Base of the game's single-instance components. Each closed type (Singleton of X) has its own slot.
/// The creation step is <see cref="Awake"/>: a derived component that overrides it calls the base first.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    /// <summary>The live singleton of T; a destroyed one counts as absent (see <see cref="Component.Exists"/>).</summary>
    protected static T? instance;

    /// <summary>What an editor does when it validates the component: the object takes T's name.</summary>
    public void OnValidate() => GameObject.Name = typeof(T).Name;
}
