namespace Quillane.Views.Ads;

/// <summary>
/// A rewarded-video service: initialised once with the game's identifier, then asked to load and show ad
/// units; it answers through an <see cref="IRewardedVideoListener"/>. The desktop host supplies a sponsor
/// break of its own.
/// </summary>
public interface IRewardedVideoService
{
    bool IsInitialized { get; }
    bool IsSupported { get; }
    void Initialize(string gameId, bool testMode, IRewardedVideoListener listener);
    void Load(string adUnitId, IRewardedVideoListener listener);
    void Show(string adUnitId, IRewardedVideoListener listener);
}
