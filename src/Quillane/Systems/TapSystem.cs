using Quillane.Architectures;
using Quillane.Events;
using Quillane.Interfaces;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Systems;

/// <summary>
/// The yield of a tap: the boosted base of one bit plus, once tap-rate modifiers exist, that share of the
/// generators' output per second. The yield is recomputed on modifier changes, at recovery, and lazily by a
/// tap when it is more than a second old (the generators' output may have changed since).
/// </summary>
public sealed class TapSystem : GameSystem, INeedRecover
{
    /// <summary>Age in seconds after which a tap recomputes the yield before using it.</summary>
    public const float PRODUCTION_MAX_AGE = 1.0f;

    private TapModel tapModel = null!;
    private CurrencyModel currencyModel = null!;
    private ModifierModel modifierModel = null!;
    private GeneratorModel generatorModel = null!;

    /// <summary>Real time since start-up, in seconds, at which the yield was last computed.</summary>
    public float lastUpdateTime;

    /// <summary>
    /// Real seconds since start-up; keeps running while the game clock is stopped. The kit's clock by default
    /// (the window and the headless host drive it); a run without a ticking world can supply its own.
    /// </summary>
    public Func<float> RealtimeSinceStartup { get; set; } = static () => Time.RealtimeSinceStartup;

    public override void OnSetup()
    {
        tapModel = FindModel<TapModel>();
        currencyModel = FindModel<CurrencyModel>();
        modifierModel = FindModel<ModifierModel>();
        generatorModel = FindModel<GeneratorModel>();
        Subscribe<TapModifierUpdatedEvent>(OnTapModifierUpdated);
    }

    public void UpdateProduction()
    {
        float rate = modifierModel.TapRate.GetAddValue();
        double auto = rate > 0 ? generatorModel.GetAutoProductivity() * rate : 0;
        float tapBase = modifierModel.TapProduction.DoModify(1f);
        tapModel.production = auto + tapBase;
        lastUpdateTime = RealtimeSinceStartup();
    }

    /// <summary>One tap: pays the yield and counts it as tapped, even when the balance is too full to take it.</summary>
    public double DoWork()
    {
        if (RealtimeSinceStartup() - lastUpdateTime > PRODUCTION_MAX_AGE)
        {
            UpdateProduction();
        }
        double p = tapModel.production;
        currencyModel.AddBits(p);
        tapModel.tappedBits += p;
        return p;
    }

    public void OnDataRecover() => UpdateProduction();

    private void OnTapModifierUpdated(TapModifierUpdatedEvent e) => UpdateProduction();
}
