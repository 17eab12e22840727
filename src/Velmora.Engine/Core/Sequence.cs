namespace Velmora.Engine.Core;

/// <summary>
/// A handle to a timed sequence (a coroutine) run by the engine on behalf of a component.
/// </summary>
/// <remarks>
/// The handle carries the id of the sequence it was given for. The engine reuses its sequence records, so
/// after this sequence ends the record may be running someone else's; the handle then no longer matches
/// and is inert: <see cref="IsRunning"/> is false and stopping it does nothing. <c>default</c> is an
/// inert handle too.
/// </remarks>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceState? _state;

    internal Sequence(SequenceState state)
    {
        _state = state;
        Id = state.Id;
    }

    /// <summary>The id of the sequence this handle was given for (0 for the default handle).</summary>
    public int Id { get; }

    /// <summary>True while the sequence this handle was given for runs.</summary>
    public bool IsRunning => _state != null && _state.Id == Id && _state.IsRunning;

    /// <summary>The component that runs it, while it runs.</summary>
    public Component? OwnerComponent => IsRunning ? _state!.Owner : null;

    /// <summary>The record this handle points at, whoever it now belongs to (tests).</summary>
    internal SequenceState? Record => _state;

    /// <summary>The record, only while it still belongs to this handle's sequence.</summary>
    internal SequenceState? Live => IsRunning ? _state : null;

    public bool Equals(Sequence other) => ReferenceEquals(_state, other._state) && Id == other.Id;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => Id;
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
