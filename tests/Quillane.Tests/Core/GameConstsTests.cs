/*
 * Checks that the setter of ADS_GAME_ID_ANDROID refuses null and malformed values with an
 * exception that names the setting.
 */
using Quillane.Consts;

namespace Quillane.Tests.Core;

public class GameConstsTests
{
    [Theory]
    [InlineData("")]
    [InlineData("123456")]
    [InlineData("12345678")]
    [InlineData("12345a7")]
    [InlineData("１２３４５６７")] // full-width digits are not decimal digits of an identifier
    [InlineData(null)]
    public void An_ad_game_id_setting_must_be_seven_decimal_digits(string? bad)
    {
        // Read beforehand so that the test can show a refused value leaves the setting unchanged,
        // whatever it held.
        var before = GameConsts.ADS_GAME_ID_ANDROID;

        var e = Assert.Throws<ArgumentException>(() => GameConsts.ADS_GAME_ID_ANDROID = bad!);

        Assert.Contains(nameof(GameConsts.ADS_GAME_ID_ANDROID), e.Message);
        Assert.Equal(before, GameConsts.ADS_GAME_ID_ANDROID);
    }
}
