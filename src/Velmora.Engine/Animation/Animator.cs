using Velmora.Engine.Core;

namespace Velmora.Engine.Animation;

/// <summary>
/// A small state machine for procedural animation: states, transitions on triggers, bools and floats, and
/// the time spent in the current state. Game code reads <see cref="CurrentState"/> or
/// <see cref="IsInState(int)"/> to drive its own motion (legs swing while in "Walk").
/// </summary>
/// <remarks>
/// Built by the scene builder: <c>AddState("Idle"); AddState("Walk"); AddTransition("Idle", "Walk", AnimatorCondition.If("Walking"))</c>.
/// The first state added is the default unless <see cref="SetDefaultState"/> says otherwise. Evaluated in
/// <see cref="Update"/> by the scaled frame time: at most one transition per frame, any-state transitions
/// first, then the current state's, each in the order added. A trigger stays set until a transition that
/// needs it is taken (which consumes it) or it is reset. Parameters come into being when first named.
/// Per-frame calls allocate nothing: look names up once with <see cref="StringToId"/> and use the int overloads.
/// A copy made from a template gets its own parameters and states, starts in the default state and
/// keeps the template's bool and float values, with no trigger set.
/// </remarks>
public sealed class Animator : Component
{
    /// <summary>The source that stands for every state in <see cref="AddTransition(string, string, AnimatorCondition)"/>.</summary>
    public const string AnyState = "Any State";

    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);

    private int[] _parameterIds = new int[8];
    private AnimatorParameterType[] _parameterTypes = new AnimatorParameterType[8];
    private float[] _parameterValues = new float[8];
    private int _parameterCount;

    private List<AnimatorStateDefinition> _states = new(4);
    private List<AnimatorTransitionDefinition> _transitions = new(4);
    private int _defaultState = -1;
    private int _current = -1;
    private float _stateTime;

    /// <summary>Multiplies the time that passes in a state.</summary>
    public float Speed = 1f;

    /// <summary>True: runs in real time (menus while paused).</summary>
    public bool UseUnscaledTime;

    /// <summary>A stable id for a parameter or state name, the same for every animator.</summary>
    public static int StringToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Ids.Count + 1;
            Ids[name] = id;
            return id;
        }
    }

    // ---- building ----------------------------------------------------------------------------------

    /// <summary>Adds a state; <paramref name="length"/> is the seconds that make normalized time 1.</summary>
    public void AddState(string name, float length = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnyState) throw new ArgumentException($"\"{AnyState}\" is the any-state source, not a state name", nameof(name));
        if (FindState(StringToId(name)) >= 0) throw new InvalidOperationException($"{Name}: the animator already has a state {name}");
        _states.Add(new AnimatorStateDefinition
        {
            Name = name,
            Id = StringToId(name),
            Length = float.IsFinite(length) && length > 0f ? length : 1f,
        });
        if (_defaultState < 0) _defaultState = _states.Count - 1;
    }

    public void SetDefaultState(string name) => _defaultState = RequireState(name);

    public string? DefaultState => _defaultState >= 0 ? _states[_defaultState].Name : null;

    /// <summary>
    /// Adds a transition from state <paramref name="from"/> (or <see cref="AnyState"/>) to <paramref name="to"/>
    /// when <paramref name="condition"/> holds. Both states must exist.
    /// </summary>
    public AnimatorTransitionBuilder AddTransition(string from, string to, AnimatorCondition condition)
    {
        int source = from == AnyState ? -1 : RequireState(from);
        int target = RequireState(to);
        _transitions.Add(new AnimatorTransitionDefinition
        {
            From = source,
            To = target,
            Modes = Array.Empty<AnimatorConditionMode>(),
            Parameters = Array.Empty<int>(),
            Thresholds = Array.Empty<float>(),
        });
        int index = _transitions.Count - 1;
        AddCondition(index, condition);
        return new AnimatorTransitionBuilder(this, index);
    }

    /// <summary>Adds a transition from any state.</summary>
    public AnimatorTransitionBuilder AddAnyStateTransition(string to, AnimatorCondition condition) => AddTransition(AnyState, to, condition);

    internal void AddCondition(int transition, AnimatorCondition condition)
    {
        var type = condition.Mode switch
        {
            AnimatorConditionMode.Trigger => AnimatorParameterType.Trigger,
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => AnimatorParameterType.Bool,
            _ => AnimatorParameterType.Float,
        };
        int slot = Slot(StringToId(condition.Parameter), type);
        var t = _transitions[transition];
        t.Modes = Append(t.Modes, condition.Mode);
        t.Parameters = Append(t.Parameters, slot);
        t.Thresholds = Append(t.Thresholds, condition.Threshold);
        _transitions[transition] = t;
    }

    internal void SetExitTime(int transition, float normalizedTime)
    {
        var t = _transitions[transition];
        t.ExitTime = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0f;
        _transitions[transition] = t;
    }

    internal void SetCanTransitionToSelf(int transition, bool value)
    {
        var t = _transitions[transition];
        t.CanTransitionToSelf = value;
        _transitions[transition] = t;
    }

    private static T[] Append<T>(T[] array, T item)
    {
        var bigger = new T[array.Length + 1];
        Array.Copy(array, bigger, array.Length);
        bigger[array.Length] = item;
        return bigger;
    }

    // ---- parameters --------------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(StringToId(name), value);

    public void SetBool(int id, bool value) => _parameterValues[Slot(id, AnimatorParameterType.Bool)] = value ? 1f : 0f;

    public bool GetBool(string name) => GetBool(StringToId(name));

    public bool GetBool(int id)
    {
        int slot = FindParameter(id);
        return slot >= 0 && _parameterValues[slot] != 0f;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToId(name), value);

    /// <summary>Sets a float parameter; a value that is not a number is stored as 0.</summary>
    public void SetFloat(int id, float value) => _parameterValues[Slot(id, AnimatorParameterType.Float)] = float.IsFinite(value) ? value : 0f;

    public float GetFloat(string name) => GetFloat(StringToId(name));

    public float GetFloat(int id)
    {
        int slot = FindParameter(id);
        return slot >= 0 ? _parameterValues[slot] : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToId(name));

    public void SetTrigger(int id) => _parameterValues[Slot(id, AnimatorParameterType.Trigger)] = 1f;

    public void ResetTrigger(string name) => ResetTrigger(StringToId(name));

    public void ResetTrigger(int id)
    {
        int slot = FindParameter(id);
        if (slot >= 0) _parameterValues[slot] = 0f;
    }

    /// <summary>Whether a trigger is set and waiting.</summary>
    public bool IsTriggerSet(string name) => GetBool(StringToId(name));

    private int FindParameter(int id)
    {
        for (int i = 0; i < _parameterCount; i++)
            if (_parameterIds[i] == id) return i;
        return -1;
    }

    /// <summary>The slot of parameter <paramref name="id"/>, made on first mention.</summary>
    private int Slot(int id, AnimatorParameterType type)
    {
        int slot = FindParameter(id);
        if (slot >= 0) return slot;
        if (_parameterCount == _parameterIds.Length)
        {
            int size = _parameterIds.Length * 2;
            Array.Resize(ref _parameterIds, size);
            Array.Resize(ref _parameterTypes, size);
            Array.Resize(ref _parameterValues, size);
        }
        slot = _parameterCount++;
        _parameterIds[slot] = id;
        _parameterTypes[slot] = type;
        _parameterValues[slot] = 0f;
        return slot;
    }

    // ---- state -------------------------------------------------------------------------------------

    /// <summary>Name of the current state (the default before the first update); null without states.</summary>
    public string? CurrentState
    {
        get
        {
            EnsureState();
            return _current >= 0 ? _states[_current].Name : null;
        }
    }

    /// <summary>Id (<see cref="StringToId"/>) of the current state; 0 without states.</summary>
    public int CurrentStateId
    {
        get
        {
            EnsureState();
            return _current >= 0 ? _states[_current].Id : 0;
        }
    }

    /// <summary>Seconds (scaled by <see cref="Speed"/>) since the current state was entered.</summary>
    public float StateTime => _stateTime;

    /// <summary>State time over the state's length: 1 after one play through, 2 after two.</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureState();
            return _current >= 0 ? _stateTime / _states[_current].Length : 0f;
        }
    }

    public bool IsInState(string name) => IsInState(StringToId(name));

    public bool IsInState(int id) => CurrentStateId == id;

    /// <summary>Jumps to a state now, from its start.</summary>
    public void Play(string state) => Enter(RequireState(state));

    public void Play(int stateId)
    {
        int index = FindState(stateId);
        if (index < 0)
        {
            Debug.LogError($"{Name}: the animator has no state with id {stateId}");
            return;
        }
        Enter(index);
    }

    /// <summary>Moves the machine on by <paramref name="deltaTime"/>; <see cref="Update"/> calls it each frame.</summary>
    public void Evaluate(float deltaTime)
    {
        EnsureState();
        if (_current < 0) return;
        if (float.IsFinite(deltaTime) && deltaTime > 0f && float.IsFinite(Speed) && Speed > 0f) _stateTime += deltaTime * Speed;

        // Any-state transitions win over the current state's own.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _transitions.Count; i++)
            {
                var t = _transitions[i];
                if (pass == 0 ? t.From != -1 : t.From != _current) continue;
                if (t.From == -1 && t.To == _current && !t.CanTransitionToSelf) continue;
                if (t.ExitTime > 0f && _stateTime / _states[_current].Length < t.ExitTime) continue;
                if (!Holds(t)) continue;
                Consume(t);
                Enter(t.To);
                return;
            }
        }
    }

    private bool Holds(in AnimatorTransitionDefinition t)
    {
        for (int c = 0; c < t.Modes.Length; c++)
        {
            float v = _parameterValues[t.Parameters[c]];
            bool ok = t.Modes[c] switch
            {
                AnimatorConditionMode.Trigger or AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > t.Thresholds[c],
                _ => v < t.Thresholds[c],
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(in AnimatorTransitionDefinition t)
    {
        for (int c = 0; c < t.Modes.Length; c++)
            if (t.Modes[c] == AnimatorConditionMode.Trigger) _parameterValues[t.Parameters[c]] = 0f;
    }

    private void Enter(int state)
    {
        _current = state;
        _stateTime = 0f;
    }

    private void EnsureState()
    {
        if (_current < 0 && _defaultState >= 0) _current = _defaultState;
    }

    private int FindState(int id)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Id == id) return i;
        return -1;
    }

    private int RequireState(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = FindState(StringToId(name));
        if (index < 0) throw new InvalidOperationException($"{Name}: the animator has no state {name}; add it with AddState first");
        return index;
    }

    protected internal override void Update() => Evaluate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnCopied(Component original)
    {
        // The copier shares nothing it does not know to copy; give this copy storage of its own.
        _parameterIds = (int[])_parameterIds.Clone();
        _parameterTypes = (AnimatorParameterType[])_parameterTypes.Clone();
        _parameterValues = (float[])_parameterValues.Clone();
        for (int i = 0; i < _parameterCount; i++)
            if (_parameterTypes[i] == AnimatorParameterType.Trigger) _parameterValues[i] = 0f;
        _states = new List<AnimatorStateDefinition>(_states);
        _transitions = new List<AnimatorTransitionDefinition>(_transitions);
        _current = -1;
        _stateTime = 0f;
    }
}
