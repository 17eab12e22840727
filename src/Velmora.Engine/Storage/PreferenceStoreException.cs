namespace Velmora.Engine.Storage;

/// <summary>
/// The store could not be opened at all: the data folder cannot be created or written, the database is
/// held busy by another process, or a fresh database could not be made after a damaged one was moved
/// aside. The message is one line meant for the player (the app prints it and exits).
/// </summary>
public sealed class PreferenceStoreException : IOException
{
    public PreferenceStoreException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
