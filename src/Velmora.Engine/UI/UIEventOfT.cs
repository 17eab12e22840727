/*
 * Holds the handlers in an array that is replaced, not edited, on each add or remove, so an Invoke
 * under way keeps the array it started with.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>Handlers of a control's event that carries a value (a toggle's state, a slider's value).</summary>
/// <remarks>Same rules as <see cref="UIEvent"/>.</remarks>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Matches by delegate equality and takes the first hit, so a handler added twice needs two
        // removals.
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        // Closes the gap: with 4 listeners and i = 1, entries 2 and 3 move to 1 and 2.
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // Read once, because a handler may swap the field mid-loop and the catch block still needs
        // snapshot[i] to be the one that threw.
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception e)
            {
                HookExceptions.Report("UI handler", snapshot[i], e, snapshot[i].Method);
            }
        }
    }
}
