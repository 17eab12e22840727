using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// A short line of text over every screen that says something happened (a gift, a video that is not
/// ready), holds for a moment and fades; a new message replaces the one showing. Any component reaches
/// the scene's toast through <see cref="Say"/>.
/// </summary>
/// <remarks>
/// Lives on an always-active object of the level canvas, drawn over the screens; <see cref="pill"/> is
/// its visible child, switched on while a message shows. It runs in real time, so it fades on frozen
/// screens (home, level end) too. It takes no taps. <see cref="Instance"/> is set when it is created
/// and cleared when it goes with its scene. Showing a message allocates nothing: the text is the
/// caller's string.
/// </remarks>
public sealed class Toast : Component
{
    /// <summary>Real seconds a message stays fully shown, then the seconds it takes to fade.</summary>
    public const float HoldSeconds = 1.6f;
    public const float FadeSeconds = 0.4f;

    /// <summary>The scene's toast, while there is one.</summary>
    public static Toast? Instance { get; private set; }

    /// <summary>The visible pill, with <see cref="text"/> on it and <see cref="group"/> for the fade.</summary>
    public GameObject? pill;
    public UIText? text;
    public UICanvasGroup? group;

    private float _shownFor = float.PositiveInfinity;

    /// <summary>The message showing now, or null.</summary>
    public string? Message { get; private set; }

    public bool IsShowing => Message != null;

    /// <summary>Shows <paramref name="message"/> on the scene's toast, if there is one.</summary>
    public static void Say(string message)
    {
        var toast = Instance;
        if (Exists(toast)) toast!.Show(message);
    }

    public void Show(string message)
    {
        Message = message;
        _shownFor = 0f;
        if (text != null) text.Text = message;
        if (group != null) group.Alpha = 1f;
        pill?.SetActive(true);
    }

    protected override void Awake()
    {
        Instance = this;
        pill?.SetActive(false);
    }

    protected override void Update()
    {
        if (Message == null) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= HoldSeconds + FadeSeconds)
        {
            Message = null;
            pill?.SetActive(false);
            return;
        }
        if (group != null) group.Alpha = _shownFor <= HoldSeconds ? 1f : 1f - (_shownFor - HoldSeconds) / FadeSeconds;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
