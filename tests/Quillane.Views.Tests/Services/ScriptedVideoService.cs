/*
 * Turns each call of the service interface into one line of text, such as "load Rewarded_Android",
 * so that tests can compare calls and their order; the listener is kept but never called from
 * here.
 */
using Quillane.Views.Ads;

namespace Quillane.Views.Tests.Services;

/// <summary>A rewarded-video service that records every request and answers only when the test says so.</summary>
internal sealed class ScriptedVideoService : IRewardedVideoService
{
    public bool IsInitialized { get; set; }
    public bool IsSupported { get; set; } = true;
    public IRewardedVideoListener? Listener { get; private set; }
    public List<string> Requests { get; } = new();

    public void Initialize(string gameId, bool testMode, IRewardedVideoListener listener)
    {
        Listener = listener;
        Requests.Add($"init {gameId} test={testMode}");
    }

    public void Load(string adUnitId, IRewardedVideoListener listener) => Requests.Add("load " + adUnitId);

    public void Show(string adUnitId, IRewardedVideoListener listener) => Requests.Add("show " + adUnitId);

    /// <summary>
    /// Compares the whole string, unit id included; a bare "load" counts nothing.
    /// </summary>
    public int Count(string request) => Requests.Count(r => r == request);
}
