using Velmora.Engine.Core;

namespace Velmora.Game.FX;

/// <summary>
/// Follows the device's mute state only: while enabled it sets the engine's stop-output-while-muted
/// switch to the new state on every change.
/// </summary>
public class AudioManager : Component
{
    private Action<bool>? _muteHandler;
    private bool _subscribed;

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _muteHandler ??= onMusicVolChanged;
        EngineHost.Current.Audio.MuteChanged += _muteHandler;
        _subscribed = true;
    }

    // The engine's event outlives the scene: leave it when switched off or unloaded.
    protected override void OnDisable()
    {
        if (!_subscribed) return;
        if (EngineHost.HasCurrent) EngineHost.Current.Audio.MuteChanged -= _muteHandler;
        _subscribed = false;
    }

    /// <summary>Sets the engine's stop-output-while-muted switch to <paramref name="flag"/>.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void onMusicVolChanged(bool flag) => EngineHost.Current.Audio.StopOutputWhileMuted = flag;

    /// <summary>A volume of 0 or less counts as muted.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void onMusicVolChanged(float volume) => onMusicVolChanged(volume <= 0f);
}
