namespace Velmora.Engine.Storage;

/// <summary>The two kinds of value a preference key can hold. Saved as the text 'int' or 'float'.</summary>
public enum PreferenceType
{
    Int,
    Float,
}
