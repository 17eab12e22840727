using Velmora.Engine.Physics;

namespace Velmora.Engine.Core;

/// <summary>
/// Base of everything that lives on a <see cref="GameObject"/>.
/// </summary>
/// <remarks>
/// Lifecycle, in the order the engine runs it:
/// <list type="number">
/// <item><see cref="Awake"/> — once, when the object is first active in the hierarchy. A component on an
/// inactive object is not created until the object is activated; during a scene build every active
/// component of the scene is created after the builder returns, in creation order.</item>
/// <item><see cref="OnEnable"/> — each time the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/> — once, in the start phase of the next frame, before the first update.</item>
/// <item><see cref="FixedUpdate"/> each physics step, <see cref="Update"/> each frame,
/// <see cref="LateUpdate"/> after tweens, each only while enabled and active.</item>
/// <item><see cref="OnDisable"/> — when the component or its object stops being active.</item>
/// <item><see cref="OnDestroy"/> — once, when the object is destroyed (also with its scene), if it was created.</item>
/// </list>
/// Timed sequences started by a component stop when its object is deactivated or destroyed.
/// Only the hooks a type overrides are called each frame: the engine looks the overrides up once per type.
/// A hook that throws is logged once with its stack (<see cref="HookExceptions"/>) and skipped for that
/// frame; every other component, the draw and the deferred destroys still run.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsEnabledInEngine;
    internal bool IsDestroyed;
    internal bool QueuedForStart;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Whether the component wants to run; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            UI.UILayoutVersion.Bump();
            GameObject?.RefreshComponentState(this);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledInEngine;

    /// <summary>False once destroyed: a reference to a destroyed component counts as absent.</summary>
    public bool IsAlive => !IsDestroyed && GameObject != null && !GameObject.IsDestroyed;

    /// <summary>True for a live component; use where a held reference may point into an unloaded scene.</summary>
    public static bool Exists(Component? c) => c != null && c.IsAlive;

    // ---- hooks -------------------------------------------------------------------------------

    /// <summary>Runs once, when the component is created (its object first active).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs when the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs once before the first <see cref="Update"/>, in the start phase of a frame.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every physics step, before bodies move.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs every frame after the physics steps.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs every frame after sequences and tweens, before drawing.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Runs when the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once when the component is destroyed, if it had been created.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A non-trigger collider of this object (or of its body) started touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Another collider entered a trigger of this object, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Reported every physics step while the trigger pair overlaps.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The trigger pair stopped overlapping (or one side was disabled).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Called on a freshly copied component after every field was copied and references into the
    /// copied tree were remapped. Override to give the copy its own mutable state (lists, buffers).
    /// </summary>
    protected internal virtual void OnCopied(Component original) { }

    // ---- helpers -----------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence; the handle stays valid for this sequence only (see <see cref="Sequence"/>).</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => EngineHost.Current.Sequences.Start(this, routine);
    public void StopSequence(Sequence? sequence) => EngineHost.Current.Sequences.Stop(sequence);
    public void StopAllSequences() => EngineHost.Current.Sequences.StopAll(this);

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        IsAwake = false;
        IsStarted = false;
        IsEnabledInEngine = false;
        IsDestroyed = false;
        QueuedForStart = false;
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name ?? "(none)"}";
}
