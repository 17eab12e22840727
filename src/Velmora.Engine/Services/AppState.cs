namespace Velmora.Engine.Services;

/// <summary>What the app-state notifier reports: minimising the window is Background, restoring it is Foreground.</summary>
public enum AppState
{
    Background = 0,
    Foreground = 1,
}
