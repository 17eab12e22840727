namespace Velmora.Engine.UI;

/// <summary>
/// Counts up whenever something the UI layout walk reads may have changed: an object switched on or off,
/// a component enabled, added or destroyed, a transform reparented or rescaled, a rectangle, canvas group
/// or canvas setting changed, a canvas registered or dropped. The walk reruns only when the count moved
/// (or the window's size did), so a frame in which nothing in the UI changed places it once.
/// </summary>
/// <remarks>
/// Deliberately coarse: it does not ask whether the object is UI at all (a bullet switched on bumps it
/// too), since a missed change would draw or hit a stale layout, while a spare bump costs one walk.
/// Shared by every engine of the process (tests keep several): a bump in one only costs the others a walk.
/// Only ever counted up, like <see cref="Core.Transform"/>'s change stamp.
/// </remarks>
internal static class UILayoutVersion
{
    internal static int Value;

    internal static void Bump() => Value++;
}
