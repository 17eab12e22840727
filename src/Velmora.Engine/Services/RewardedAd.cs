namespace Velmora.Engine.Services;

/// <summary>
/// A full-window advertisement with a countdown: watched to the end, it reports its reward (on the
/// network's thread, before it reports its closing); closed early, it reports none.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    private Action<Reward>? _onReward;

    internal RewardedAd(AdNetwork network, string unitId, ResponseInfo response, AdCreative creative, Reward reward)
        : base(network, AdFormat.Rewarded, unitId, response, creative) => Reward = reward;

    /// <summary>The reward the unit is configured with.</summary>
    public Reward Reward { get; }

    /// <summary>Opens the advertisement over the game (from the next frame on); <paramref name="onReward"/> hears the reward. Any thread.</summary>
    public void Show(Action<Reward> onReward)
    {
        Volatile.Write(ref _onReward, onReward);
        Network.RequestShow(this);
    }

    internal override void RaiseReward(Reward reward) => Volatile.Read(ref _onReward)?.Invoke(reward);
}
