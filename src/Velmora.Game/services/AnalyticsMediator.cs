using Velmora.Engine.Core;
using Velmora.Engine.Services;
using Velmora.Game.Core;

namespace Velmora.Game.Services;

/// <summary>
/// The game-analytics side: design events, each a name and a whole number, and the one "GameStart" of an
/// install. One mediator serves the whole run: it is kept across scene loads, and a later copy removes
/// its own object.
/// </summary>
public sealed class AnalyticsMediator : Component
{
    public const string GameStartEvent = "GameStart";

    /// <summary>The live mediator.</summary>
    public static AnalyticsMediator? instance;

    private bool _duplicate;

    private static int GameStartOneTime
    {
        get => Prefs.GetInt(PrefKeys.GameStartOneTime);
        set => Prefs.SetInt(PrefKeys.GameStartOneTime, value);
    }

    protected override void Awake()
    {
        if (Exists(instance) && instance != this)
        {
            _duplicate = true;
            GameObject.Destroy(GameObject);
            return;
        }
        AnalyticsServices.Game.Initialize();
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        Debug.LogError("Done_Initialization");
    }

    /// <summary>Once, before the first frame: the first start of this install is reported, and never again.</summary>
    protected override void Start()
    {
        // A copy on its way out reports nothing (its object goes at the end of the frame).
        if (_duplicate) return;
        if (GameStartOneTime != 0) return;
        GameStartOneTime = 1;
        AnalyticsServices.Game.NewDesignEvent(GameStartEvent, GameStartOneTime);
    }

    /// <summary>Sends the design event <paramref name="info"/> with <paramref name="Value"/>.</summary>
    public void LogGA_Event(string info, int Value) => AnalyticsServices.Game.NewDesignEvent(info, Value);
}
