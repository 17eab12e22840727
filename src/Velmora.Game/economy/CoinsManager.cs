using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Economy;

/// <summary>
/// Owns the coin balance, which lives only in the preference store under "Coin": adding and taking coins,
/// answering whether a price can be paid, and the coin flight of a kill, in which coin images scatter at
/// the insect's place on the screen and fly to the coin counter.
/// </summary>
/// <remarks>
/// <para>The balance is read from and written to the store at every use; no copy is kept here, so a
/// balance written straight into the store (the level-end multiplier) shows at the next refresh of the
/// counters. Sums are plain 32-bit arithmetic with no bounds.</para>
/// <para>The coin images are a fixed pool made at creation and recycled through <see cref="coinsQueue"/>;
/// a kill allocates nothing. Positions on the canvas are in canvas units: a flight starts at a point
/// relative to the canvas centre (the local origin of <see cref="cashContainer"/>, which fills the canvas)
/// and ends at the centre of <see cref="target"/>. Main thread only; flights end in the frame's tween step.</para>
/// </remarks>
public class CoinsManager : Component
{
    /// <summary>The identifier of the counter icon's tween that plays on every gain.</summary>
    public const string RotateAnimationId = "Rotate";

    /// <summary>Coins given at every creation while <see cref="isTesting"/> is on.</summary>
    public const int TestingBonus = 500;

    public static CoinsManager? Instance { get; private set; }

    /// <summary>What a change of the balance was for, as <see cref="BalanceChanged"/> reports it.</summary>
    public const string GainReason = "gain", SpendReason = "spend";

    /// <summary>
    /// Every change of the balance made through a coin manager, after it is saved: the change (negative
    /// for a payment) and what it was for ("kill", "upgrade", "missile", "level reward", or the plain
    /// <see cref="GainReason"/> / <see cref="SpendReason"/>). Static, so a listener hears every scene's manager;
    /// the listeners belong to the running engine's <see cref="GameRun"/>, so a new engine starts with none.
    /// </summary>
    public static event Action<int, string>? BalanceChanged
    {
        add => GameRun.Current.BalanceChanged += value;
        remove => GameRun.Current.BalanceChanged -= value;
    }

    /// <summary>The coin counters; entries 0, 1 and 2 are written.</summary>
    public UIText[] coinUIText = Array.Empty<UIText>();

    /// <summary>The coin image that flies; copied <see cref="maxCoins"/> times at creation.</summary>
    public GameObject? animatedCoinPrefab;

    /// <summary>Where the coins fly to: the coin counter's icon.</summary>
    public GameObject? target;

    /// <summary>The canvas whose size turns viewport points into canvas points.</summary>
    public UIRect? canvasRect;

    /// <summary>Parent of every coin image; fills the canvas, so its local origin is the canvas centre.</summary>
    public UIRect? cashContainer;

    /// <summary>The camera through which callers put a world point onto the canvas.</summary>
    public Camera? mainCam;

    internal TweenAnimation? animatedCoin;
    internal int maxCoins;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Queue<GameObject> coinsQueue = new();
    internal float minAnimDuration;
    internal float maxAnimDuration;
    internal Ease easeType;
    internal float spread;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Vector3 targetPosition;
    internal bool isTesting;

    private Dictionary<GameObject, CoinFlight> _flights = new();
    private int _flying;

    /// <summary>Idle coin images in the pool.</summary>
    public int IdleCoins => coinsQueue.Count;

    /// <summary>Coin images in flight now.</summary>
    public int FlyingCoins => _flying;

    /// <summary>Coin images started since creation (a skipped coin is not counted).</summary>
    public int CoinsFlown { get; private set; }

    /// <summary>Where the coins are flying to, canvas units (captured at creation, followed when the window changes).</summary>
    public Vector3 TargetPosition => targetPosition;

    protected override void Awake()
    {
        if (!Exists(Instance)) Instance = this;
        targetPosition = TargetPoint();
        CoinCounterText.Prepare(Coins);
        RefreshCounters();
        if (isTesting) AddCoins(TestingBonus);
        GameController.onGameplay += AddCoinOnGamePlay;
        PrepareCoins();
    }

    protected override void Start()
    {
        // A scene whose camera came after the coin manager still gets its coins onto the canvas.
        if (!Exists(mainCam)) mainCam = Camera.Main;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The saved balance: read from the store, written back to it.</summary>
    public int Coins
    {
        get => Prefs.GetInt(PrefKeys.Coin);
        set => Prefs.SetInt(PrefKeys.Coin, value);
    }

    /// <summary>Adds <paramref name="amount"/> to the balance, plays the counter's coin turn and refreshes the counters.</summary>
    public void AddCoins(int amount) => AddCoins(amount, GainReason);

    /// <summary>As <see cref="AddCoins(int)"/>, telling <see cref="BalanceChanged"/> what the coins are for.</summary>
    public void AddCoins(int amount, string reason)
    {
        Coins = unchecked(Coins + amount);
        GameRun.Current.RaiseBalanceChanged(amount, reason);
        if (animatedCoin != null) animatedCoin.Restart();
        RefreshCounters();
    }

    /// <summary>The coin flight of <paramref name="amount"/> images from a canvas point; the balance is untouched.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount) => Animate(collectedCoinPosition, amount);

    /// <summary>Whether the balance covers <paramref name="amount"/> (a price equal to the balance can be paid).</summary>
    public bool CanDoTransaction(int amount) => Coins >= amount;

    /// <summary>Takes <paramref name="amount"/> from the balance; callers ask <see cref="CanDoTransaction"/> first.</summary>
    public void DecCoins(int amount) => DecCoins(amount, SpendReason);

    /// <summary>As <see cref="DecCoins(int)"/>, telling <see cref="BalanceChanged"/> what was bought.</summary>
    public void DecCoins(int amount, string reason)
    {
        Coins = unchecked(Coins - amount);
        GameRun.Current.RaiseBalanceChanged(unchecked(-amount), reason);
        RefreshCounters();
    }

    /// <summary>Shows the balance on the counters as play starts (subscribed to Gameplay).</summary>
    public void AddCoinOnGamePlay() => RefreshCounters();

    /// <summary>Canvas coordinates, relative to the canvas centre, of <paramref name="worldPoint"/> seen through <paramref name="camera"/>.</summary>
    public Vector2 WordPointToCanvasPoint(Camera? camera, Vector3 worldPoint, UIRect? canvasRect)
    {
        if (camera == null || canvasRect == null) return Vector2.Zero;
        var viewport = camera.WorldToViewportPoint(worldPoint);
        var size = canvasRect.GetCanvasRect().Size;
        return new Vector2(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
    }

    private void RefreshCounters()
    {
        string text = CoinCounterText.Of(Coins);
        var texts = coinUIText;
        // Three counters are written; a scene with fewer gets what it has.
        for (int i = 0; i < 3 && i < texts.Length; i++)
            if (texts[i] != null) texts[i].Text = text;
    }

    private void PrepareCoins()
    {
        if (animatedCoinPrefab == null || cashContainer == null) return;
        for (int i = 0; i < maxCoins; i++)
        {
            var coin = GameObject.Instantiate(animatedCoinPrefab, cashContainer.Transform);
            coin.Transform.LocalPosition = Vector3.Zero;
            coin.Transform.LocalScale = Vector3.One;
            var flight = new CoinFlight(coin, this);
            flight.Rect.AnchoredPosition = Vector2.Zero;
            coin.SetActive(false);
            _flights[coin] = flight;
            coinsQueue.Enqueue(coin);
        }
    }

    private void Animate(Vector3 collectedCoinPosition, int amount)
    {
        if (amount <= 0) return;
        // The counter's place on the canvas moves when the window changes shape; follow it.
        var point = TargetPoint();
        if (target != null) targetPosition = point;
        var end = new Vector2(targetPosition.X, targetPosition.Y) - ContainerCentre();
        for (int i = 0; i < amount; i++)
        {
            if (coinsQueue.Count == 0) continue;
            var coin = coinsQueue.Dequeue();
            if (!_flights.TryGetValue(coin, out var flight)) continue;
            coin.SetActive(true);
            float r = Rng.Range(-spread, spread);
            flight.Rect.AnchoredPosition = new Vector2(collectedCoinPosition.X + r, collectedCoinPosition.Y);
            float duration = Rng.Range(minAnimDuration, maxAnimDuration);
            flight.Rect.TweenAnchorPos(end, duration).SetEase(easeType).OnComplete(flight.Arrived);
            _flying++;
            CoinsFlown++;
        }
    }

    internal void CoinArrived(CoinFlight flight)
    {
        _flying--;
        flight.Image.SetActive(false);
        coinsQueue.Enqueue(flight.Image);
        RefreshCounters();
    }

    /// <summary>The centre of <see cref="target"/> on the canvas (canvas units), or the last one known.</summary>
    private Vector3 TargetPoint()
    {
        if (target == null) return targetPosition;
        var rect = target.GetComponent<UIRect>();
        if (rect == null) return target.Transform.Position;
        var r = rect.GetCanvasRect();
        return new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0f);
    }

    private Vector2 ContainerCentre()
    {
        if (cashContainer == null) return Vector2.Zero;
        var r = cashContainer.GetCanvasRect();
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    protected override void OnCopied(Component original)
    {
        coinsQueue = new Queue<GameObject>();
        _flights = new Dictionary<GameObject, CoinFlight>();
        _flying = 0;
        CoinsFlown = 0;
    }
}
