using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.Animation;

/// <summary>
/// Sparks on the main page: one at random on every tap, and one per interval while the generators produce
/// (every 2 s below 10 bits/s, 1 s below 100, 0.5 s below 1000, 0.2 s above; none at 0). The timed sparks
/// rest while a popup or sheet is open over the page (its timer holds where it is, and runs on after).
/// </summary>
public sealed class SparksAnimationController : Component
{
    public const string SPARK_TRIGGER = "Move";

    public List<Animator> sparkAnimatorList = new();
    public int totalSparks;
    public readonly JobTimer sparkTriggerTimer = new(2f, false, true);
    public float sparkInterval;
    public ProductivityModel? productivityModel;

    /// <summary>Raised with the spark's index each time one fires.</summary>
    public event Action<int>? SparkFired;

    protected override void OnStart()
    {
        totalSparks = sparkAnimatorList.Count;
        var app = GameApp.Instance;
        productivityModel = app.FindModel<ProductivityModel>();
        app.Subscribe<TapBitsEvent>(_ => TriggerRandomSpark()).CancelOnDestroy(Node);
        productivityModel.AutoProductivity.WatchNow(UpdateSparkTimer).CancelOnDestroy(Node);
    }

    protected override void OnUpdate()
    {
        if (PanelService.Top() is not null) return;
        if (sparkTriggerTimer.Pass(Time.DeltaTime)) TriggerRandomSpark();
    }

    /// <summary>Fires one spark picked at random; with no sparks in the list nothing happens.</summary>
    public void TriggerRandomSpark()
    {
        if (totalSparks <= 0 || DesktopSettings.ReduceMotion) return;
        var index = GameRandom.Range(0, totalSparks);
        if (index < sparkAnimatorList.Count) sparkAnimatorList[index]?.SetTrigger(SPARK_TRIGGER);
        SparkFired?.Invoke(index);
    }

    /// <summary>The spark interval for an automatic production of <paramref name="productivity"/> bits/s (0: no timed sparks).</summary>
    public static float IntervalFor(double productivity) => productivity switch
    {
        <= 0 or double.NaN => 0f,
        < 10 => 2f,
        < 100 => 1f,
        < 1000 => 0.5f,
        _ => 0.2f,
    };

    public void UpdateSparkTimer(double productivity)
    {
        var interval = IntervalFor(productivity);
        // Nothing produced (or nothing sensible): no timed sparks until production comes back.
        if (interval == 0)
        {
            sparkTriggerTimer.Stop();
            sparkInterval = 0;
            return;
        }
        if (interval == sparkInterval) return;
        sparkInterval = interval;
        sparkTriggerTimer.Reset(interval, true);
    }
}
