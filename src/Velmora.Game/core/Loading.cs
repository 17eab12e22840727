using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.Core;

/// <summary>
/// The loading screen of the first scene: slides its panels in, fills the loading bar in four timed
/// steps while the level scene loads in the background, and lets the level replace it once the bar is
/// full — never before, however fast the level loads (about 6.5 s after the screen starts).
/// </summary>
/// <remarks>
/// Timeline from the screen's first frame: the title panel (<see cref="rect"/>[0]) slides in over 2 s;
/// then the bar and the other panels ([1], [2], [3]) slide in over 2 s while the level scene starts
/// loading with its activation held back; 0.5 s later the bar gains 0.3 every second, four times (the
/// fill is held to 0..1, so the fourth step fills it), and after the fourth the level may take over.
/// </remarks>
public sealed class Loading : Component
{
    /// <summary>The level scene's build index.</summary>
    public const int LevelSceneIndex = 1;

    private const float SlideSeconds = 2f;
    private const float PauseBeforeFill = 0.5f;
    private const float StepSeconds = 1f;
    private const float StepFill = 0.3f;
    private const int Steps = 4;

    /// <summary>[0] the first panel; [1] the loading bar; [2] and [3] panels that slide in with the bar. Set by the scene.</summary>
    public UIRect[] rect = Array.Empty<UIRect>();

    /// <summary>The loading bar's image (the image on <see cref="rect"/>[1]); its fill is the progress.</summary>
    public UIImage? load;

    /// <summary>The load of the level scene, once begun.</summary>
    public SceneLoadOperation? scene;

    protected override void Start()
    {
        if (rect == null || rect.Length < 4 || rect[0] == null || rect[1] == null || rect[2] == null || rect[3] == null)
        {
            Debug.LogError("Loading needs four layout rectangles: the first panel, the bar and two more panels");
            return;
        }
        rect[0].TweenAnchorPos(Vector2.Zero, SlideSeconds).SetEase(Ease.OutQuad).OnComplete(OnFirstPanelIn);
        load = rect[1].GetComponent<UIImage>();
    }

    private void OnFirstPanelIn()
    {
        if (!IsAlive) return;
        StartSequence(LoadingSequence());
        scene = EngineHost.Current.Scenes.LoadSceneAsync(LevelSceneIndex);
        if (scene != null) scene.AllowSceneActivation = false;
    }

    private IEnumerator<Wait> LoadingSequence()
    {
        rect[1].TweenAnchorPos(Vector2.Zero, SlideSeconds).SetEase(Ease.OutQuad);
        rect[2].TweenAnchorPos(Vector2.Zero, SlideSeconds).SetEase(Ease.OutQuad);
        rect[3].TweenAnchorPos(Vector2.Zero, SlideSeconds).SetEase(Ease.OutQuad);
        yield return Wait.Seconds(PauseBeforeFill);
        for (int i = 0; i < Steps; i++)
        {
            yield return Wait.Seconds(StepSeconds);
            if (load != null) load.FillAmount = Math.Clamp(load.FillAmount + StepFill, 0f, 1f);
        }
        if (scene != null) scene.AllowSceneActivation = true;
        else Debug.LogError("Loading: there is no level scene to hand over to");
    }
}
