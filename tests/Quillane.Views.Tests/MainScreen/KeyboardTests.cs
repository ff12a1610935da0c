/*
 * Checks which part of the main screen answers a key or a press when pages, popups and the exit
 * question lie over one another. The fixture starts past the tutorial with all three tabs
 * unlocked, so the number keys work unless a test disables a tab. A test sends a key, steps the
 * host for a frame or for the length of a closing clip, then reads the shown page, the open panels
 * and the balance. Escape is expected to take away one layer per press, and asking to leave must
 * not by itself request a quit.
 */
using Quillane.Consts;
using Quillane.Panels;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

public class KeyboardTests
{
    private const string Pages = "Canvas/SafeArea/Pages";

    /// <summary>
    /// Single throws unless exactly one page is active, so each use also proves that two pages are
    /// never left showing together.
    /// </summary>
    private static string Shown(MainScreenFixture f) => f.Host.Find(Pages).Children.Single(p => p.ActiveSelf).Name;

    [Theory]
    [InlineData("1", "TasksPage")]
    [InlineData("2", "UpgradePage")]
    [InlineData("3", "GeneratorPage")]
    public void Number_keys_open_their_page_and_escape_goes_back(string key, string page)
    {
        using var f = new MainScreenFixture();
        f.LoadMain();

        f.Host.Key(key);
        f.Host.Step();
        Assert.Equal(page, Shown(f));

        f.Host.Key("Escape");
        f.Host.Step();
        Assert.Equal("MainPage", Shown(f));
        // Going back must also release the tab's button, otherwise the bar would mark a page that
        // is no longer shown.
        Assert.DoesNotContain(f.Host.Find("Canvas/SafeArea/BottomTab/Tabs").GetComponentsInChildren<TogglableButton>(), b => b.IsOn);
    }

    [Fact]
    public void Escape_backs_out_of_one_thing_at_a_time_down_to_the_exit_question()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        var exit = f.Host.Find("Canvas/SafeArea/ExitPopup").GetComponent<Quillane.Views.Controllers.ExitPopupController>()!;
        f.Host.Key("3");
        f.Host.Step();

        // The first Escape only closes the generator page; the question comes with the second,
        // once the bare main page is showing.
        f.Host.Key("Escape");
        f.Host.Step();
        Assert.Equal("MainPage", Shown(f));
        Assert.False(exit.IsOpen);

        f.Host.Key("Escape");
        f.Host.Step();
        Assert.True(exit.IsOpen);

        // While the question is asked the keys leave the screen alone.
        f.Host.Key("Space");
        f.Host.Key("1");
        f.Host.Step();
        Assert.Equal(0, f.Currency.Bits.Value);
        Assert.Equal("MainPage", Shown(f));

        // Escape answers the question with staying: it closes and no quit is requested.
        f.Host.Key("Escape");
        f.Host.Step();
        Assert.False(exit.IsOpen);
        Assert.False(f.Host.World.QuitRequested);
    }

    [Fact]
    public void Space_taps_the_chip_with_its_bounce_and_sound()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();

        f.Host.Key("Space");
        f.Host.Step();

        Assert.Equal(1, f.Currency.Bits.Value);
        Assert.Contains(AudioAssets.Sound.Tap, f.Host.Audio.SoundsPlayed);
        // Read after a single frame, while the trigger set by the tap is still the animator's
        // current one.
        Assert.Equal("Clicked", f.Host.Find(Pages + "/MainPage/Chip").GetComponent<Animator>()!.CurrentTrigger);
    }

    [Fact]
    public void A_mouse_press_on_the_chip_taps_it_too()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();

        // A click takes effect within the call, so no frame is stepped before the balance is read.
        f.Host.Click(Pages + "/MainPage/Chip");

        Assert.Equal(1, f.Currency.Bits.Value);
        // The resource prefix is cut off each name and the tap sounds are compared as a whole
        // list, so a sound played twice for one press would fail here.
        Assert.Equal(["Sound_Tap"], f.Host.Audio.SoundsPlayed.Select(s => s[AudioAssets.ResPrefix.Length..]).Where(s => s.Contains("Tap")));
    }

    [Fact]
    public void Keys_leave_the_screen_alone_while_a_popup_is_open_and_a_locked_tab_stays_shut()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        f.App.Dispatch(new Quillane.Commands.OpenInfoPopupCmd { content = "Hello", buttonText = "OK" });
        f.Host.Step();

        // Both keys are sent before one frame: Space would add a bit and 2 would open the upgrade
        // page if the popup let them through.
        f.Host.Key("Space");
        f.Host.Key("2");
        f.Host.Step();
        Assert.Equal(0, f.Currency.Bits.Value);
        Assert.Equal("MainPage", Shown(f));

        // Esc closes the popup (the popup answers it), and nothing behind it.
        f.Host.Key("Escape");
        f.Host.StepSeconds(0.3);
        Assert.False(PanelService.IsOpen(PanelNames.InfoPopupUI));
        Assert.Equal("MainPage", Shown(f));

        // Key 1 would otherwise open the tasks page, so the unchanged main page shows that the key
        // respects the button's disabled state.
        f.Component<TogglableButton>("Canvas/SafeArea/BottomTab/Tabs/TabTask/Button").IsDisabled = true;
        f.Host.Key("1");
        f.Host.Step();
        Assert.Equal("MainPage", Shown(f));
    }

    [Fact]
    public void The_question_to_leave_is_drawn_as_a_popup_with_stay_as_its_main_button_and_closes_with_its_clip()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        var exit = f.Component<Quillane.Views.Controllers.ExitPopupController>("Canvas/SafeArea/ExitPopup");
        f.Host.Key("Escape");
        f.Host.Step();

        Assert.Equal(UIStyle.PopupFrame, exit.dialog!.Find("Window")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(UIStyle.ButtonFace, exit.cancelButton!.Node.GetComponent<Image>()!.Sprite);
        Assert.NotEqual(UIStyle.ButtonFace, exit.confirmButton!.Node.GetComponent<Image>()!.Sprite);

        // IsOpen turns false at the press, while the dialog's node stays active until its clip
        // ends. Code that asks whether the question is open must not go by the node.
        f.Host.Click(exit.cancelButton.Node);
        Assert.False(exit.IsOpen);
        Assert.True(exit.dialog.ActiveSelf); // its close clip plays
        f.Host.StepSeconds(0.2);
        Assert.False(exit.dialog.ActiveSelf);
        Assert.False(f.Host.World.QuitRequested);
    }

    /// <summary>
    /// Pairs each of the five layers with both motion settings, ten cases in all.
    /// "DeleteOverSettings" is no panel name but a marker that the test turns into a delete
    /// question over the settings sheet.
    /// </summary>
    public static TheoryData<string, bool> TopLayers()
    {
        var data = new TheoryData<string, bool>();
        foreach (var layer in new[] { PanelNames.SettingsUI, PanelNames.StatsUI, KeysUI.Name, PanelNames.OfflineGainUI, "DeleteOverSettings" })
        {
            data.Add(layer, false);
            data.Add(layer, true);
        }
        return data;
    }

    // Reduced motion takes a popup or sheet away in the frame of the press; the same press must not then reach
    // the layer under it (the question to leave, or the sheet under a question).
    [Theory]
    [MemberData(nameof(TopLayers))]
    public void One_escape_closes_the_top_layer_only_with_or_without_reduced_motion(string layer, bool reduced)
    {
        using var f = new MainScreenFixture();
        // Set before the scene loads. The setting is static, so each case writes its own value,
        // false included, and does not rely on what an earlier case left.
        Quillane.Views.Misc.DesktopSettings.ReduceMotion = reduced;
        f.LoadMain();
        var exit = f.Component<Quillane.Views.Controllers.ExitPopupController>("Canvas/SafeArea/ExitPopup");
        var under = layer == "DeleteOverSettings" ? PanelNames.SettingsUI : null;
        if (under is not null)
        {
            // The settings sheet is opened first so that the question lies above it. From here
            // layer names the question, and under the sheet that must survive the first Escape.
            PanelService.Open(under, PanelLevel.Common, null);
            f.App.Dispatch(new Quillane.Commands.ConfirmPopupDeleteSaveCmd());
            layer = PanelNames.ConfirmPopupUI;
        }
        else
        {
            PanelService.Open(layer, layer is PanelNames.OfflineGainUI ? PanelLevel.PopUp : PanelLevel.Common, null);
        }
        // Lets the opening finish, so that the Escape below meets a layer at rest.
        f.Host.StepSeconds(0.5);
        Assert.True(PanelService.IsOpen(layer));

        f.Host.Key("Escape");
        f.Host.StepSeconds(0.5);

        Assert.False(PanelService.IsOpen(layer));
        Assert.False(exit.IsOpen);
        if (under is not null) Assert.True(PanelService.IsOpen(under));
        Assert.False(f.Host.World.QuitRequested);

        // Down to the bare main page, one press at a time: the question to leave, then away again.
        if (under is not null)
        {
            // The settings sheet is still open in this case and takes one more press before the
            // main page is bare.
            f.Host.Key("Escape");
            f.Host.StepSeconds(0.5);
        }
        f.Host.Key("Escape");
        f.Host.Step();
        Assert.True(exit.IsOpen);
        f.Host.Key("Escape");
        // With reduced motion the dialog gets no time for a clip and must already be gone;
        // otherwise half a second covers it.
        f.Host.StepSeconds(reduced ? 0 : 0.5);
        Assert.False(exit.dialog!.ActiveSelf);
    }
}
