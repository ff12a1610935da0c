/*
 * Pins how CurrencyModel changes its two observables, the balance and the bits in level, and which
 * of those changes the watchers hear. Watched loads the start values before it attaches the
 * watchers, so the returned list holds only what the test itself causes. The cheat test goes
 * through a GameApp instead, because a command is run by dispatching it to a container.
 */
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using Quillane.Structs;

namespace Quillane.Tests.Core;

public class CurrencyTests
{
    /// <summary>
    /// The model stands alone here, without a container, so OnSetup is called by hand before the
    /// values are loaded.
    /// </summary>
    private static (CurrencyModel currency, List<string> told) Watched(double bits, double inLevel)
    {
        var currency = new CurrencyModel();
        currency.OnSetup();
        currency.Load(new SaveProfile { bits = bits, bitsInLevel = inLevel });
        var told = new List<string>();
        currency.Bits.Watch(v => told.Add("bits " + v));
        currency.BitsInLevel.Watch(v => told.Add("level " + v));
        return (currency, told);
    }

    [Fact]
    public void Adding_tells_the_balance_first_then_the_bits_in_level()
    {
        var (currency, told) = Watched(10, 50);

        currency.AddBits(5);

        Assert.Equal(["bits 15", "level 55"], told);
    }

    [Fact]
    public void Spending_lowers_the_balance_only()
    {
        var (currency, told) = Watched(10, 50);

        currency.UseBits(4);

        Assert.Equal(6, currency.Bits.Value);
        Assert.Equal(50, currency.BitsInLevel.Value);
        Assert.Equal(["bits 6"], told);
    }

    /// <summary>
    /// The balance before the addition decides, not the sum: 1e307 plus 1e308 passes although it
    /// ends at 1.1e308, while 1.5e308 plus 1 is refused.
    /// </summary>
    [Theory]
    [InlineData(CurrencyModel.MAX_BITS, 1e300, CurrencyModel.MAX_BITS + 1e300)] // at the cap: still adds, unclamped
    [InlineData(1e307, 1e308, 1.1e308)]                                        // one addition may carry it past
    [InlineData(1.5e308, 1, 1.5e308)]                                          // above the cap: refused
    public void The_cap_refuses_additions_only_once_the_balance_is_above_it(double start, double add, double expected)
    {
        var (currency, _) = Watched(start, 0);

        currency.AddBits(add);

        Assert.Equal(expected, currency.Bits.Value);
        // A balance that grew means the addition was accepted, and then the bits in level grow by
        // the same amount from 0; a refused addition leaves them at 0.
        Assert.Equal(expected > start ? add : 0, currency.BitsInLevel.Value);
    }

    /// <summary>
    /// A sum beyond the range of double, or an infinite addition, stops at double.MaxValue, while
    /// adding NaN leaves the balance at 1.
    /// </summary>
    [Theory]
    [InlineData(CurrencyModel.MAX_BITS, 1e308, double.MaxValue)]           // the sum would overflow
    [InlineData(1, double.PositiveInfinity, double.MaxValue)]
    [InlineData(1, double.NaN, 1)]
    public void The_balance_never_becomes_infinite_or_nan(double start, double add, double expected)
    {
        var (currency, _) = Watched(start, 0);

        currency.AddBits(add);

        Assert.Equal(expected, currency.Bits.Value);
        Assert.True(double.IsFinite(currency.BitsInLevel.Value));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reset_and_level_up_zero_both_without_telling_the_views(bool reset)
    {
        var (currency, told) = Watched(10, 50);

        if (reset) currency.Initialize(); else currency.Cycle();
        Assert.Empty(told); // a view keeps its old text...
        Assert.Equal(0, currency.Bits.Value);
        Assert.Equal(0, currency.BitsInLevel.Value);

        currency.AddBits(0); // ...and an unchanged write does not refresh it either
        // The sum starts from the silently stored zeros: "bits 3" rather than "bits 13" shows that
        // the old 10 is gone.
        currency.AddBits(3);
        Assert.Equal(["bits 3", "level 3"], told);
    }

    [Fact]
    public void Save_and_load_carry_both_values()
    {
        var (currency, _) = Watched(12.5, 99);
        var profile = new SaveProfile();

        currency.Save(profile);

        Assert.Equal((12.5, 99.0), (profile.bits, profile.bitsInLevel));
    }

    [Fact]
    public void The_cheat_on_a_new_game_grants_1e50()
    {
        var app = new GameApp();
        app.AddModel(new CurrencyModel());
        app.Setup();

        // No profile was loaded, so both values checked below come from the command alone.
        app.Dispatch(new CheatBitsCmd());

        var currency = app.FindModel<CurrencyModel>();
        Assert.Equal(1e50, currency.Bits.Value);
        Assert.Equal(1e50, currency.BitsInLevel.Value);
    }
}
