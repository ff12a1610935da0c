namespace Quillane.Consts;

/// <summary>Keys of the save store and of the preferences store.</summary>
public static class SaveConst
{
    /// <summary>The version text written with every save.</summary>
    public const string CurrentVersion = "4";

    public const string DataVersion = "data_version";
    public const string Profile = "saved_profile";

    /// <summary>Integer (0 or 1) keys of the preferences store, with the value to use when a key is absent.</summary>
    public static class Settings
    {
        public const string Music = "settings_music";
        public const string Sound = "settings_sound";
        public const string DebugMode = "debug_mode";
        public const string NoAdMode = "no_ad_mode";

        public const int MusicDefault = 1;
        public const int SoundDefault = 1;
        public const int DebugModeDefault = 0;
        public const int NoAdModeDefault = 0;
    }
}
