namespace Velmora.Engine.Animation;

/// <summary>A state of an <see cref="Animator"/>: its name, id and length (for normalized time).</summary>
internal struct AnimatorStateDefinition
{
    internal string Name;
    internal int Id;
    internal float Length;
}
