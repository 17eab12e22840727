using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Game.Core;

namespace Velmora.Game.Weapon;

/// <summary>
/// Space (or a shoulder button of the pad) in play does what the missile button does. Only in play (on the home screen Space starts the
/// level), and not while the game is frozen by something other than the missile tutorial (an open
/// settings panel), which the button behind it could not be pressed through either.
/// </summary>
public sealed class MissileKeyShortcut : Component
{
    public Controller? turret;

    private bool _inPlay;
    private int _playFrame = -1;

    protected override void Awake()
    {
        GameController.onGameplay += OnGameplay;
        GameController.onHome += OnLeftPlay;
        GameController.onLevelComplete += OnLeftPlay;
        GameController.onLevelFail += OnLeftPlay;
    }

    protected override void Update()
    {
        if (!_inPlay || !Exists(turret)) return;
        if (!PlayControls.MissilePressed(EngineHost.Current.Input)) return;
        // The key that started the level from the home screen is not also a launch.
        if (Time.FrameCount == _playFrame) return;
        if (Time.TimeScale <= 0f && !TutorialShowing()) return;
        turret!.OnMissileButtonPressed();
    }

    private static bool TutorialShowing()
    {
        var levels = LevelManager.instance;
        return Exists(levels) && levels!.Tutorials != null && levels.Tutorials.ActiveSelf;
    }

    private void OnGameplay()
    {
        _inPlay = true;
        _playFrame = Time.FrameCount;
    }

    private void OnLeftPlay() => _inPlay = false;
}
