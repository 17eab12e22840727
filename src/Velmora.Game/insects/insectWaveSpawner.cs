using Velmora.Engine.Core;

namespace Velmora.Game.Insects;

/// <summary>
/// A wave-spawner stub kept beside the walker manager: before its first frame it counts down
/// <see cref="countDown"/> seconds and does nothing more. The walker manager alone spawns a level's walkers.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
public sealed class insectWaveSpawner : Component
{
    public int totalWaves;
    public WalkerManager? walkerManager;
    public float timeBetweenWaves = 5f;
    public float countDown = 2f;
    public SpawnState state;

    protected override void Start()
    {
        StartSequence(CountDown());
    }

    private IEnumerator<Wait> CountDown()
    {
        yield return Wait.Seconds(countDown);
    }
}
