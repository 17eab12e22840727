using Velmora.Engine.Core;
using Velmora.Engine.Storage;

namespace Velmora.Game.Core;

/// <summary>
/// The window's placement kept across runs under the game's own keys (<see cref="GameSettingKeys"/>):
/// position, size, monitor and fullscreen. A damaged or impossible value is dropped with one log line
/// and its default taken (the window manager's position, the default size, the primary monitor, a
/// window); where the window then goes on today's monitors is for <see cref="WindowPlacementRules"/>.
/// </summary>
public static class WindowPlacementSettings
{
    /// <summary>Beyond this a coordinate is not a desktop position but a damaged value.</summary>
    public const int MaxCoordinate = 1_000_000;

    /// <summary>Larger than any window a monitor can show.</summary>
    public const int MaxSide = 16_384;

    public const int MaxMonitor = 64;

    /// <summary>The remembered placement, or null when none was ever saved.</summary>
    public static WindowPlacement? Load(IPreferenceStore store)
    {
        if (!store.HasKey(GameSettingKeys.WindowWidth) && !store.HasKey(GameSettingKeys.WindowX)) return null;
        int x = store.GetInt(GameSettingKeys.WindowX, int.MinValue);
        int y = store.GetInt(GameSettingKeys.WindowY, int.MinValue);
        bool hasPosition = InRange(x, -MaxCoordinate, MaxCoordinate) && InRange(y, -MaxCoordinate, MaxCoordinate);
        if (!hasPosition && (store.HasKey(GameSettingKeys.WindowX) || store.HasKey(GameSettingKeys.WindowY)))
            Debug.Log($"window placement: saved position ({x}, {y}) is not a desktop position; the window is placed afresh");

        int width = Side(store, GameSettingKeys.WindowWidth);
        int height = Side(store, GameSettingKeys.WindowHeight);
        int monitor = store.GetInt(GameSettingKeys.WindowMonitor, 0);
        if (!InRange(monitor, 0, MaxMonitor))
        {
            Debug.Log($"window placement: saved monitor {monitor} is not a monitor; the primary one is used");
            monitor = 0;
        }
        int fullscreen = store.GetInt(GameSettingKeys.WindowFullscreen, 0);
        if (fullscreen is not (0 or 1))
        {
            Debug.Log($"window placement: saved fullscreen value {fullscreen} is neither 0 nor 1; the game opens in a window");
            fullscreen = 0;
        }
        return new WindowPlacement(hasPosition ? x : 0, hasPosition ? y : 0, width, height, monitor, fullscreen == 1, hasPosition);
    }

    /// <summary>Remembers <paramref name="placement"/>; each key is written only when it changed.</summary>
    public static void Save(IPreferenceStore store, WindowPlacement placement)
    {
        if (placement.HasPosition)
        {
            Write(store, GameSettingKeys.WindowX, placement.X);
            Write(store, GameSettingKeys.WindowY, placement.Y);
        }
        Write(store, GameSettingKeys.WindowWidth, placement.Width);
        Write(store, GameSettingKeys.WindowHeight, placement.Height);
        Write(store, GameSettingKeys.WindowMonitor, placement.Monitor);
        Write(store, GameSettingKeys.WindowFullscreen, placement.Fullscreen ? 1 : 0);
    }

    private static int Side(IPreferenceStore store, string key)
    {
        if (!store.HasKey(key)) return 0;
        int v = store.GetInt(key, 0);
        if (InRange(v, 1, MaxSide)) return v;
        Debug.Log($"window placement: saved {key} {v} is not a window size; the default size is used");
        return 0;
    }

    private static void Write(IPreferenceStore store, string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key, value + 1) == value) return;
        store.SetInt(key, value);
    }

    private static bool InRange(int v, int min, int max) => v >= min && v <= max;
}
