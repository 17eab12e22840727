using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// The M key flips the settings panel's SOUND switch, on every screen: the same saved switch, drawn on
/// the panel, so the key and the panel can never disagree. A short note says which way it went.
/// </summary>
public sealed class MuteKeyShortcut : Component
{
    public const float NoteSeconds = 1.6f;

    public seting? switches;

    /// <summary>The note shown for a moment after the key; hidden otherwise.</summary>
    public UIText? note;

    private float _noteUntil = -1f;

    protected override void Update()
    {
        if (EngineHost.Current.Input.KeyDown(Key.M) && Exists(switches))
        {
            bool? off = switches!.Flip(seting.SoundSwitch);
            if (off.HasValue && note != null)
            {
                note.Text = off.Value ? "Sound off  (M)" : "Sound on  (M)";
                note.GameObject.SetActive(true);
                _noteUntil = Time.UnscaledTime + NoteSeconds;
            }
        }
        if (_noteUntil >= 0f && Time.UnscaledTime >= _noteUntil)
        {
            _noteUntil = -1f;
            if (note != null) note.GameObject.SetActive(false);
        }
    }
}
