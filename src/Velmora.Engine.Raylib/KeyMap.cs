/*
 * Translates between the engine's key numbers and the window library's key codes by array lookup,
 * in both directions. Build fills the engine-to-library table by hand and Invert derives the
 * reverse from it, so a key added to Build shows up in both. Both run in static field
 * initialisers, which C# executes in the order they are written: ToLibrary has to stay above
 * FromLibrary, or Invert would be handed null.
 */
using Raylib_cs;
using Velmora.Engine.Input;

namespace Velmora.Engine.Raylib;

/// <summary>The engine's keys and the window library's key codes, built once.</summary>
internal static class KeyMap
{
    /// <summary>Library key code for each engine key (index = (int)Key); Null where there is none.</summary>
    public static readonly KeyboardKey[] ToLibrary = Build();

    /// <summary>Engine key for each library key code (index = (int)KeyboardKey); None where there is none.</summary>
    public static readonly Key[] FromLibrary = Invert(ToLibrary);

    private static Key[] Invert(KeyboardKey[] toLibrary)
    {
        // The table reaches only to the highest code mapped: right Alt is 346, so it has 347
        // entries, and a caller must check a larger code against Length before indexing.
        int max = 0;
        for (int i = 0; i < toLibrary.Length; i++) max = Math.Max(max, (int)toLibrary[i]);
        var map = new Key[max + 1];
        // Slot 0 and unmapped keys are skipped, so they claim no library code; were two engine
        // keys given one code, the higher-numbered would win.
        for (int i = 1; i < toLibrary.Length; i++)
            if (toLibrary[i] != KeyboardKey.Null) map[(int)toLibrary[i]] = (Key)i;
        return map;
    }

    private static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // These three runs need both enums to number letters, digits and F1 to F12 consecutively:
        // i = 2 pairs Key.A + 2 with KeyboardKey.C.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Backslash] = KeyboardKey.Backslash;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        map[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Grave] = KeyboardKey.Grave;
        return map;
    }
}
