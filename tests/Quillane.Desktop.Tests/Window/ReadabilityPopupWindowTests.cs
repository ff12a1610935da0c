namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The readability check of <see cref="ReadabilityWindowTests"/> on the popups and sheets over the main screen,
/// on a display of its own, beside the check of the pages.
/// </summary>
[StartsFirst]
public sealed class ReadabilityPopupWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    public static TheoryData<string, string, string> Screens => new()
    {
        { "offline", "offline", "-" },
        { "exit", "midgame", "key:Escape" },
        { "speed-buff", "midgame", "click:100,690" },
        { "level-up", "levelup", "-" },
        { "delete-save", "midgame", "click:50,50 click:270,744" },
        { "saves", "midgame", "click:50,50 click:270,644" },
        { "keys", "midgame", "key:F1" },
        { "records-sheet", "midgame", "key:r" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_of_the_screen_is_big_enough_and_stands_out_from_what_is_behind_it(string screen, string save, string action)
    {
        using var check = new ReadabilityWindowTests(display);
        check.Every_label_of_the_screen_is_big_enough_and_stands_out_from_what_is_behind_it(screen, save, action);
    }
}
