using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// The screens of the level scene and the HUD counters. First version: the screen switching of each game
/// state, the play control, the kill count that completes the level and the missile counters; the texts,
/// the level-end rewards and the shop come with the screens.
/// </summary>
public class UIManager : Component
{
    // Set with the scene (the screens are scene objects); internal so only the scene setup wires them.
    internal GameObject? homePanel;
    internal GameObject? gamplayPanel;
    internal GameObject? completePanel;
    internal GameObject? levelFailPanel;
    internal UIText[] totalMisslesText = Array.Empty<UIText>();
    internal UIText? levelNoText;
    internal UIText? KillText;

    public GameObject? hud_canvas;

    private int currentKillCount;
    private int levelNo;

    /// <summary>Kills that complete the level: the active walker manager's insect total.</summary>
    public int totalInsects;

    /// <summary>The coin balance when the level's home screen appeared.</summary>
    public int prevcoins;

    /// <summary>Insects killed in this load.</summary>
    public int CurrentKillCount => currentKillCount;

    /// <summary>The level number the player sees ("LevelNumberText" + 1).</summary>
    public int LevelNo => levelNo;

    /// <summary>The kill counter as shown: kills, "/", total, no blanks.</summary>
    public string KillCountText => currentKillCount + "/" + totalInsects;

    /// <summary>The level caption as shown: at least two digits (Level 01, Level 12).</summary>
    public string LevelCaption => "Level " + levelNo.ToString("00");

    protected override void Awake()
    {
        GameController.onLevelComplete += OnLevelComplete;
        GameController.onGameplay += Gameplay;
        GameController.onLevelFail += LevelFail;
        GameController.onHome += Home;
        hud_canvas?.SetActive(true);
    }

    protected override void Start()
    {
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.Nothing);
        Debug.Log(Prefs.GetInt(PrefKeys.Coin).ToString());
        SetMissleUI();
        Debug.Log(Prefs.GetInt(PrefKeys.LevelNumber).ToString());
        if (Prefs.GetInt(PrefKeys.MissilePrice) == 0) Prefs.SetInt(PrefKeys.MissilePrice, 100);
        totalInsects = LevelInsectTotal();
        Debug.Log("TOTAL INSECTS" + totalInsects);
        ShowKillCount();
    }

    /// <summary>The play control: unfreezes the game and asks for play.</summary>
    public void TapToPlay()
    {
        Time.TimeScale = 1f;
        GameController.changeGameState?.Invoke(GameState.Gameplay);
    }

    /// <summary>One insect died: counts it, and the kill that reaches the level's total completes the level.</summary>
    public void AddKillCount(GameObject? currentInsect)
    {
        currentKillCount++;
        ShowKillCount();
        if (currentKillCount == totalInsects) GameController.changeGameState?.Invoke(GameState.Complete);
    }

    /// <summary>Shows the turret's missile stock on the missile counters.</summary>
    public void SetMissleUI()
    {
        var controller = ReferenceManager.Instance?.controller;
        if (!Exists(controller)) return;
        for (int i = 0; i < totalMisslesText.Length; i++)
            if (totalMisslesText[i] != null) totalMisslesText[i].SetNumber(controller!.totalMissles);
    }

    private void Home()
    {
        Time.TimeScale = 0f;
        ActivePanel(false, true, false, false);
        prevcoins = Prefs.GetInt(PrefKeys.Coin);
    }

    private void Gameplay()
    {
        levelNo = Prefs.GetInt(PrefKeys.LevelNumberText) + 1;
        ActivePanel(true, false, false, false);
        Time.TimeScale = 1f;
        if (levelNoText != null) levelNoText.Text = LevelCaption;
        totalInsects = LevelInsectTotal();
        Debug.Log("TOTAL INSECTS" + totalInsects);
        ShowKillCount();
        var levels = LevelManager.instance?.levels;
        if (levels != null)
        {
            int missiles = Prefs.GetInt(PrefKeys.MissilesCounter);
            for (int i = 0; i < levels.Length; i++) levels[i].NoOfMissles = missiles;
        }
    }

    private void LevelFail()
    {
        ActivePanel(false, false, false, true);
        hud_canvas?.SetActive(false);
        Time.TimeScale = 0f;
    }

    private void OnLevelComplete()
    {
        // First version: the level-complete screen alone; its reward sequence comes with the level-end screens.
        ActivePanel(false, false, true, false);
    }

    private void ShowKillCount()
    {
        if (KillText != null) KillText.Text = KillCountText;
    }

    private void ActivePanel(bool gameplay, bool home, bool complete, bool fail)
    {
        gamplayPanel?.SetActive(gameplay);
        homePanel?.SetActive(home);
        completePanel?.SetActive(complete);
        levelFailPanel?.SetActive(fail);
    }

    private static int LevelInsectTotal()
    {
        var walkers = ReferenceManager.Instance?.walkerManager;
        return Exists(walkers) ? walkers!.insectCounter : 0;
    }
}
