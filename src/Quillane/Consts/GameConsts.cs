namespace Quillane.Consts;

public static class GameConsts
{
    /// <summary>Not a cap on the level: from this level on the top-level tasks repeat at every level-up.</summary>
    public const int MAX_LEVEL = 6;

    public const string ADS_REWARDED_ANDROID = "Rewarded_Android";
    public const string ADS_REWARDED_IOS = "Rewarded_iOS";

    private static string adsGameIdAndroid = "5123456";
    private static string adsGameIdIos = "5123457";

    /// <summary>
    /// The ad service's game identifier for Android: a build setting (seven decimal digits), not a constant,
    /// so the host may replace the default at start-up.
    /// </summary>
    public static string ADS_GAME_ID_ANDROID
    {
        get => adsGameIdAndroid;
        set => adsGameIdAndroid = CheckGameId(value, nameof(ADS_GAME_ID_ANDROID));
    }

    /// <summary>The ad service's game identifier for iOS; see <see cref="ADS_GAME_ID_ANDROID"/>.</summary>
    public static string ADS_GAME_ID_IOS
    {
        get => adsGameIdIos;
        set => adsGameIdIos = CheckGameId(value, nameof(ADS_GAME_ID_IOS));
    }

    private static string CheckGameId(string? value, string name)
    {
        if (value is null || value.Length != 7 || !value.All(char.IsAsciiDigit))
            throw new ArgumentException($"{name} must be seven decimal digits, got \"{value}\".", name);
        return value;
    }
}
