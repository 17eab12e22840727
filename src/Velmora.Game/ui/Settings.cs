using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.FX;

namespace Velmora.Game.UI;

/// <summary>
/// A simpler set of the three settings switches, for a panel that only needs to switch the sound
/// manager's effects and music objects for the current load: it saves "sounds" and "music" (1 on, 0 off)
/// but never reads them back, and its vibration switch only animates. The level scene's panel carries
/// <see cref="seting"/>, whose settings survive a reload; this one is not placed in it.
/// </summary>
/// <remarks>
/// A toggle is checked while its feature is off. Its keys are its own: changing a switch here never
/// touches "vib", "sou" or "mis".
/// </remarks>
public class Settings : Component
{
    /// <summary>Knob position while the feature is off (on is x = 0).</summary>
    public const float KnobOffX = -121f;

    public const float KnobSlideSeconds = 1f;

    public static Settings? Instance { get; private set; }

    /// <summary>[0] vibration, [1] sound effects, [2] music.</summary>
    public UIToggle?[] togglsui = new UIToggle?[3];

    /// <summary>The three knobs' rectangles, which slide.</summary>
    public UIRect?[] rects = new UIRect?[3];

    /// <summary>The three knobs' images, which change picture.</summary>
    public UIImage?[] cheakmarks = new UIImage?[3];

    public Sprite?[] off_images = new Sprite?[3];
    public Sprite?[] on_images = new Sprite?[3];

    private readonly Tween[] _slides = new Tween[3];

    protected override void Awake()
    {
        Instance = this;
        Prefs.SetInt(PrefKeys.Settings, 1);
    }

    protected override void Start()
    {
        Toggle(0)?.OnValueChanged.AddListener(onchange_vibrator);
        Toggle(1)?.OnValueChanged.AddListener(onchange_sound);
        Toggle(2)?.OnValueChanged.AddListener(onchange_music);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The vibration toggle changed to <paramref name="on"/> (checked: off). It only animates.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void onchange_vibrator(bool on)
    {
        Draw(0, on);
        Debug.Log(on ? "dg tween" : "dg tween back");
    }

    /// <summary>The sound toggle changed to <paramref name="on"/> (checked: effects off).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void onchange_sound(bool on)
    {
        Draw(1, on);
        SetSoundChild(1, !on);
        Prefs.SetInt(PrefKeys.Sounds, on ? 0 : 1);
    }

    /// <summary>The music toggle changed to <paramref name="on"/> (checked: music off). The music is not started over here.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void onchange_music(bool on)
    {
        Draw(2, on);
        SetSoundChild(0, !on);
        Prefs.SetInt(PrefKeys.Music, on ? 0 : 1);
    }

    private UIToggle? Toggle(int k) => k < togglsui.Length ? togglsui[k] : null;

    private void Draw(int k, bool off)
    {
        var pictures = off ? off_images : on_images;
        if (k < cheakmarks.Length && cheakmarks[k] != null && k < pictures.Length && pictures[k] != null)
            cheakmarks[k]!.Sprite = pictures[k];
        if (k < rects.Length)
            _slides[k] = PanelSlide.Move(rects[k], new Vector2(off ? KnobOffX : 0f, 0f), KnobSlideSeconds, Ease.OutExpo, this, _slides[k]);
    }

    private static void SetSoundChild(int child, bool active)
    {
        var manager = SoundManager.Instance;
        var holder = Exists(manager) ? manager!.Transform : null;
        if (holder == null || holder.ChildCount <= child)
        {
            Debug.LogError("Settings: the sound manager or its music and effects objects are missing");
            return;
        }
        holder.GetChild(child).GameObject.SetActive(active);
    }
}
