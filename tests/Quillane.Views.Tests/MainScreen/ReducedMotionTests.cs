/*
 * Checks what the reduced-motion setting does to the main screen: flying icons, tweens, sheet
 * animation and requested frame rate. Each test builds its own fixture, sets the static switch
 * after that and then drives the screen through the host's clicks, keys and frames. The first test
 * plays one sequence with the setting off and on, so the run with motion proves that the counters
 * can see it. The second turns the setting on while the scene is already running.
 */
using Quillane.Views.Misc;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

public class ReducedMotionTests
{
    private const string SafeArea = "Canvas/SafeArea";
    private const string Chip = SafeArea + "/Pages/MainPage/Chip";

    /// <summary>
    /// Icons already marked for destruction are left out, since they can still hang in the tree
    /// until a later frame.
    /// </summary>
    private static int Flying(MainScreenFixture f) =>
        f.Host.Find(SafeArea).GetComponentsInChildren<Quillane.Views.Animation.Flyable.FlyIcon>().Count(i => !i.Node.IsDestroying);

    // Three taps (a bit flies from each) and the abacus unlock for 10 bits (its icons fly to the generator tab).
    private static void TapAndBuy(MainScreenFixture f)
    {
        for (var i = 0; i < 3; i++) f.Host.Click(Chip);
        f.Host.Step();
        f.Host.Key("2");
        f.Host.Step();
        f.Host.Click(SafeArea + "/Pages/UpgradePage/Window/Body/List/UpgradeCard_11/ButtonArea/SatisfiedButtonGroup/BuyButton");
        f.Host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_a_tap_and_a_purchase_leave_nothing_flying_or_tweening(bool reduced)
    {
        using var f = new MainScreenFixture();
        DesktopSettings.ReduceMotion = reduced;
        f.Currency.AddBits(100);
        f.LoadMain();

        TapAndBuy(f);

        // 100 bits, plus 3 taps of 1 bit, less 10 for upgrade 11, leaves 93. Checking this in both
        // runs shows that zero flying icons does not come from clicks that missed.
        Assert.Equal(93, f.Currency.Bits.Value, 6);
        Assert.True(f.App.FindModel<Quillane.Models.UpgradeModel>().TryGetUpgrade(11, out var bought) && bought.IsUnlocked);
        if (reduced)
        {
            Assert.Equal(0, Flying(f));
            Assert.Equal(0, f.Host.World.Tweens.Count);
            // The sounds still say what happened.
            Assert.Contains(Quillane.Consts.AudioAssets.Sound.Tap, f.Host.Audio.SoundsPlayed);
            Assert.Contains(Quillane.Consts.AudioAssets.Sound.Upgrade, f.Host.Audio.SoundsPlayed);
        }
        else
        {
            Assert.True(Flying(f) > 0);
            Assert.True(f.Host.World.Tweens.Count > 0);
        }
    }

    [Fact]
    public void With_reduced_motion_sheets_appear_and_go_at_once_and_a_still_screen_asks_for_fewer_frames()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        f.Host.StepSeconds(1);
        // Without reduced motion the full rate always.
        Assert.Equal(60, CalmFrames.FrameRate(f.Host.World));

        DesktopSettings.ReduceMotion = true;
        f.Host.StepSeconds(0.1);
        Assert.Equal(CalmFrames.CalmFrameRate, CalmFrames.FrameRate(f.Host.World));

        f.Host.Key("S");
        f.Host.Step();
        var sheet = Assert.IsType<SettingsUI>(PanelService.Top());
        // One frame after the key the sheet's animator is already idle, so the sheet did not slide
        // in.
        Assert.False(sheet.Node.GetComponent<Animator>()!.IsPlaying);
        f.Host.Step();
        Assert.Equal(CalmFrames.CalmFrameRate, CalmFrames.FrameRate(f.Host.World));
        sheet.Close();
        f.Host.Step();
        Assert.Null(PanelService.Top());

        // A held press is motion: the full rate until it is let go.
        f.Host.Press(Chip);
        f.Host.Step();
        Assert.Equal(60, CalmFrames.FrameRate(f.Host.World));
    }
}
