/*
 * Builds a small scene around one CoinsManager, so that coin tests can run without a level. The
 * constructor prepares the in-memory store, creates the objects, wires the manager and steps one
 * frame, so a test starts with a running manager. Tests then drive time through Host and read the
 * counters, the coin images and the counter coin's turn. Dispose replaces both the scene and the
 * store.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Economy;

namespace Velmora.Game.Tests.Economy;

/// <summary>
/// A coin manager on its own: a camera looking down -Z from the origin, a 1080 × 1920 canvas with three
/// counters (or as many as asked for), the coin container filling it and the target icon at the top left; a store in memory.
/// </summary>
internal sealed class CoinsFixture : IDisposable
{
    public CoinsFixture(int maxCoins = 3, float spread = 40f, float minTime = 0.4f, float maxTime = 0.6f, int startBalance = 0,
        int counters = 3, bool shownTemplate = false)
    {
        // A fixed seed keeps random values drawn from the host, such as scatter, the same from run
        // to run.
        Host = new EngineHost(seed: 11);
        // The store must be in memory before the balance is written and before the manager is
        // built, which shows the stored balance on its counters. A start balance of 0 is not
        // written and relies on this store being empty.
        Prefs.UseMemory();
        if (startBalance != 0) Prefs.SetInt(PrefKeys.Coin, startBalance);
        Host.Scenes.LoadSceneNow("coins", _ =>
        {
            new GameObject("GameController").AddComponent<GameController>();
            var camObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            Camera = camObject.AddComponent<Camera>();

            var canvasObject = new GameObject("Canvas");
            canvasObject.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
            CanvasRect = canvasObject.AddComponent<UIRect>();
            Texts = new UIText[counters];
            for (int i = 0; i < counters; i++)
            {
                var text = new GameObject("Counter" + i);
                text.Transform.SetParent(canvasObject.Transform);
                Texts[i] = text.AddComponent<UIText>();
            }
            var icon = new GameObject("CoinIcon");
            icon.Transform.SetParent(canvasObject.Transform);
            // Anchored to the top left corner, the icon's centre lies 100 units in from the left
            // edge and 100 below the top.
            Icon = icon.AddComponent<UIRect>().Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(100f, -100f), new Vector2(72f, 72f));
            Turn = icon.AddComponent<TweenAnimation>();
            Turn.AnimationId = CoinsManager.RotateAnimationId;
            Turn.Kind = TweenAnimationKind.PunchScale;
            Turn.EndValue = new Vector3(0.3f);
            Turn.Duration = 0.2f;
            // With automatic play off, an active turn can only mean that something started it,
            // which the gain test relies on.
            Turn.AutoPlay = false;

            var container = new GameObject("CashContainer");
            container.Transform.SetParent(canvasObject.Transform);
            var containerRect = container.AddComponent<UIRect>().Stretch();
            var coin = new GameObject("AnimatedCoin");
            coin.Transform.SetParent(container.Transform);
            coin.AddComponent<UIImage>();
            // The template is the container's first child, and CoinImages skips it by position, so
            // nothing may be parented to the container before it.
            coin.SetActive(shownTemplate);

            var managerObject = new GameObject("CoinsManager");
            // The object stays inactive while its fields are filled, so the manager doesn't start
            // up with missing references or the wrong pool size. Activating it has to remain the
            // last step.
            managerObject.SetActive(false);
            Manager = managerObject.AddComponent<CoinsManager>();
            Manager.coinUIText = Texts;
            Manager.animatedCoinPrefab = coin;
            Manager.target = icon;
            Manager.canvasRect = CanvasRect;
            Manager.cashContainer = containerRect;
            Manager.mainCam = Camera;
            Manager.animatedCoin = Turn;
            Manager.maxCoins = maxCoins;
            Manager.minAnimDuration = minTime;
            Manager.maxAnimDuration = maxTime;
            Manager.easeType = Ease.OutQuad;
            Manager.spread = spread;
            managerObject.SetActive(true);
        });
        Host.Step();
    }

    public EngineHost Host { get; }
    /// <summary>
    /// The null! defaults are replaced inside the scene callback, which runs before the constructor
    /// returns.
    /// </summary>
    public Camera Camera { get; private set; } = null!;
    public UIRect CanvasRect { get; private set; } = null!;
    public UIText[] Texts { get; private set; } = null!;
    public UIRect Icon { get; private set; } = null!;
    public TweenAnimation Turn { get; private set; } = null!;
    public CoinsManager Manager { get; private set; } = null!;

    /// <summary>The pool's coin images under the container, active or not (the template, the first child, left out).</summary>
    public List<UIRect> CoinImages()
    {
        var container = Manager.cashContainer!.Transform;
        var list = new List<UIRect>();
        for (int i = 1; i < container.ChildCount; i++) list.Add(container.GetChild(i).GameObject.GetComponent<UIRect>()!);
        return list;
    }

    /// <summary>Every object under the container, the template included.</summary>
    public int ContainerChildren => Manager.cashContainer!.Transform.ChildCount;

    public string[] Shown => Texts.Select(t => t.Text).ToArray();

    public void Dispose()
    {
        // Loading an empty scene removes the manager and its flights before the store is swapped,
        // so that neither objects nor a balance carry over to the next test.
        Host.Scenes.LoadSceneNow("empty", _ => { });
        Prefs.UseMemory();
    }
}
