namespace Velmora.Engine.Storage;

/// <summary>
/// Raised inside <see cref="PreferenceStore.Open(string, Action{string}?)"/> when a database opened but is
/// not a usable preference file (failed integrity check, wrong schema). Never leaves the store: it leads to
/// the file being moved aside.
/// </summary>
internal sealed class StoreDamagedException : Exception
{
    public StoreDamagedException(string message) : base(message)
    {
    }
}
