namespace Velmora.Engine.Storage;

/// <summary>
/// One saved preference as listed by <see cref="PreferenceStore.GetAllEntries"/>. <see cref="Value"/> is a
/// <see cref="double"/> because a double holds every 32-bit int and every float exactly; use
/// <see cref="IntValue"/> or <see cref="FloatValue"/> for the value in its own type.
/// </summary>
public readonly record struct PreferenceEntry(string Key, PreferenceType Type, double Value)
{
    /// <summary>The value as an int; meaningful when <see cref="Type"/> is <see cref="PreferenceType.Int"/>.</summary>
    public int IntValue => (int)Value;

    /// <summary>The value as a float; meaningful when <see cref="Type"/> is <see cref="PreferenceType.Float"/>.</summary>
    public float FloatValue => (float)Value;

    /// <summary>The saved name of the type: "int" or "float".</summary>
    public string TypeName => Type == PreferenceType.Int ? PreferenceStore.IntTypeName : PreferenceStore.FloatTypeName;
}
