using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.FX;

namespace Velmora.Game.UI;

/// <summary>
/// The settings panel's three switches: vibration, sound effects, music. Each change is saved at once
/// ("vib", "sou", "mis": 1 off, 2 on) and takes effect at once: the vibration facility's switch, the
/// sound manager's effects child (its second) and music child (its first). A switch is checked while its
/// feature is off.
/// </summary>
/// <remarks>
/// Once before the level's first frame the saved values are put back, pictures placed without a slide,
/// and the switches' own checked state is set to match, so one tap always changes a switch. A key never
/// written (0, or anything but 1 and 2) leaves that switch and its feature as the scene starts them.
/// The change handlers are attached after the restore, so putting a value back saves nothing and plays
/// no click.
/// </remarks>
// The lower-case name is the one the scene setup and the saved-settings code know this by.
#pragma warning disable CS8981
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
public class seting : Component
#pragma warning restore CS8981
{
    public const int VibrationSwitch = 0;
    public const int SoundSwitch = 1;
    public const int MusicSwitch = 2;

    /// <summary>Saved value of a feature switched off.</summary>
    public const int SavedOff = 1;

    /// <summary>Saved value of a feature switched on.</summary>
    public const int SavedOn = 2;

    /// <summary>Knob position while the feature is off (on is x = 0).</summary>
    public const float KnobOffX = -83f;

    /// <summary>Seconds a knob takes to slide on a change.</summary>
    public const float KnobSlideSeconds = 0.2f;

    private static readonly string[] s_keys = [PrefKeys.Vib, PrefKeys.Sou, PrefKeys.Mis];

    /// <summary>[0] vibration, [1] sound effects, [2] music.</summary>
    public toggles[] toggle_working = Array.Empty<toggles>();

    /// <summary>The click played on every change (its own source, so it sounds even as the effects go off).</summary>
    public AudioSource? toggle_sound;

    /// <summary>Background of a switch that is on.</summary>
    public Sprite? yellow;

    /// <summary>Background of a switch that is off.</summary>
    public Sprite? purple;

    private readonly Tween[] _knobSlides = new Tween[3];

    // Set once the saved values are back and the handlers attached.
    private bool _restored;

    /// <summary>The key a switch saves under.</summary>
    public static string KeyOf(int k) => s_keys[k];

    protected override void Start()
    {
        for (int k = 0; k < 3 && k < toggle_working.Length; k++)
        {
            int saved = Prefs.GetInt(s_keys[k]);
            if (saved != SavedOff && saved != SavedOn) continue;
            bool off = saved == SavedOff;
            Apply(k, off);
            toggle_working[k].toggle?.SetIsOnWithoutNotify(off);
            Draw(k, off, slide: false);
        }
        if (toggle_working.Length > VibrationSwitch) toggle_working[VibrationSwitch].toggle?.OnValueChanged.AddListener(Vib_changer);
        if (toggle_working.Length > SoundSwitch) toggle_working[SoundSwitch].toggle?.OnValueChanged.AddListener(sou_changer);
        if (toggle_working.Length > MusicSwitch) toggle_working[MusicSwitch].toggle?.OnValueChanged.AddListener(mis_changer);
        _restored = true;
    }

    /// <summary>
    /// Flips switch <paramref name="k"/> as a tap on its row would: saved, applied and drawn, with the
    /// click. The M key uses it on the sound switch, so the key and the panel are one mute. Returns whether
    /// the feature is now off; null, changing nothing, before the saved values are put back.
    /// </summary>
    public bool? Flip(int k)
    {
        var toggle = k < toggle_working.Length ? toggle_working[k].toggle : null;
        if (toggle == null || !_restored) return null;
        toggle.IsOn = !toggle.IsOn;
        return toggle.IsOn;
    }

    /// <summary>The vibration switch changed; <paramref name="on"/> is its new checked state (vibration off).</summary>
    public void Vib_changer(bool on) => Change(VibrationSwitch, on);

    /// <summary>The sound-effects switch changed; <paramref name="on"/> is its new checked state (effects off).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void sou_changer(bool on) => Change(SoundSwitch, on);

    /// <summary>The music switch changed; <paramref name="on"/> is its new checked state (music off).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void mis_changer(bool on) => Change(MusicSwitch, on);

    private void Change(int k, bool off)
    {
        int value = off ? SavedOff : SavedOn;
        Prefs.SetInt(s_keys[k], value);
        Apply(k, off);
        if (k < toggle_working.Length) Draw(k, off, slide: true);
        toggle_sound?.Play();
        Debug.Log(s_keys[k] + " " + value);
    }

    private static void Apply(int k, bool off)
    {
        if (k == VibrationSwitch)
        {
            Vibration.Enabled = !off;
            return;
        }
        var manager = SoundManager.Instance;
        var holder = Exists(manager) ? manager!.Transform : null;
        // The sound manager keeps the music as its first child and the effects as its second.
        int child = k == MusicSwitch ? 0 : 1;
        if (holder == null || holder.ChildCount <= child)
        {
            Debug.LogError("Settings: the sound manager or its music and effects objects are missing");
            return;
        }
        var target = holder.GetChild(child).GameObject;
        target.SetActive(!off);
        if (k != MusicSwitch || off) return;
        var music = target.GetComponent<AudioSource>();
        // Switched on again, the music plays from its beginning (an enabled source may have started it already).
        if (music != null && !music.IsPlaying) music.Play();
    }

    private void Draw(int k, bool off, bool slide)
    {
        var t = toggle_working[k];
        if (t.cheakmarks != null)
        {
            var picture = off ? t.off_image : t.on_image;
            if (picture != null) t.cheakmarks.Sprite = picture;
            var knob = t.cheakmarks.Rect;
            var target = new Vector2(off ? KnobOffX : 0f, 0f);
            _knobSlides[k] = PanelSlide.Move(knob, target, slide ? KnobSlideSeconds : 0f, Ease.Linear, this, _knobSlides[k]);
        }
        if (t.bg != null)
        {
            var back = off ? purple : yellow;
            if (back != null) t.bg.Sprite = back;
        }
    }
}
