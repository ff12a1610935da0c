using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>
/// The balance of bits and the bits earned in the current level. Every gain goes through
/// <see cref="AddBits"/> and every spending through <see cref="UseBits"/>.
/// </summary>
public sealed class CurrencyModel : Model, ICanReset, ICanSaveLoad, ICanCycle
{
    public const double MAX_BITS = 1e308;

    /// <summary>The spendable balance.</summary>
    public Observable<double> Bits { get; } = new(0);

    /// <summary>Everything earned since the level began; spending never lowers it.</summary>
    public Observable<double> BitsInLevel { get; } = new(0);

    public override void OnSetup() => Initialize();

    /// <summary>
    /// Adds <paramref name="n"/> to the balance and then to the bits in level, unless the balance is already
    /// above <see cref="MAX_BITS"/>. The sum is not clamped to the cap, so one addition may carry it past, but
    /// it is held at the largest finite double; a NaN amount is ignored.
    /// </summary>
    public void AddBits(double n)
    {
        if (Bits.Value > MAX_BITS || double.IsNaN(n)) return;
        // Past the cap one addition may still land, but never as infinity: an infinite balance would turn
        // every figure made from it (ratios, progress, costs left) into infinity or NaN.
        Bits.Value = Math.Min(Bits.Value + n, double.MaxValue);
        BitsInLevel.Value = Math.Min(BitsInLevel.Value + n, double.MaxValue);
    }

    /// <summary>Spends <paramref name="n"/>. Callers check the balance first.</summary>
    public void UseBits(double n) => Bits.Value -= n;

    /// <summary>New game: both zero, silently; the views catch up at the next change.</summary>
    public void Initialize()
    {
        Bits.SetSilently(0);
        BitsInLevel.SetSilently(0);
    }

    /// <summary>Level-up: both zero, silently; the level-up then grants its starting bits.</summary>
    public void Cycle()
    {
        Bits.SetSilently(0);
        BitsInLevel.SetSilently(0);
    }

    public void Save(SaveProfile profile)
    {
        profile.bits = Bits.Value;
        profile.bitsInLevel = BitsInLevel.Value;
    }

    public void Load(SaveProfile profile)
    {
        Bits.Value = profile.bits;
        BitsInLevel.Value = profile.bitsInLevel;
    }
}
