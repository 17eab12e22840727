namespace Velmora.Engine.Animation;

/// <summary>The kind of an animator parameter, fixed by the first call that names it.</summary>
public enum AnimatorParameterType
{
    Bool,
    Float,
    Trigger,
}
