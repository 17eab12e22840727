namespace Velmora.Engine.Storage;

/// <summary>
/// SQLite's <c>synchronous</c> setting for the store. <see cref="Normal"/> is what the game uses (see the
/// comment on <see cref="PreferenceStore"/> for why); <see cref="Full"/> exists so that the benchmark can
/// measure what durability against power loss would cost.
/// </summary>
internal enum PreferenceSync
{
    Normal,
    Full,
}
