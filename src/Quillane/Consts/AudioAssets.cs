/*
 * Builds the key of each music and sound clip at compile time by joining one shared prefix to the
 * clip's name.
 */
namespace Quillane.Consts;

/// <summary>Resource keys handed to the audio service.</summary>
public static class AudioAssets
{
    /// <summary>Marks a clip shipped with the game.</summary>
    public const string ResPrefix = "resources://";

    /// <summary>
    /// Being constants, the keys are copied into the assemblies that use them, so those need
    /// rebuilding after a change.
    /// </summary>
    public static class Music
    {
        public const string GameMain = ResPrefix + "Music_Game_Main";
        public const string StoryMain = ResPrefix + "Music_Story_Main";
    }

    public static class Sound
    {
        public const string TabOpen = ResPrefix + "Sound_Tab_Open";
        public const string TabClose = ResPrefix + "Sound_Tab_Close";
        public const string Buy = ResPrefix + "Sound_Buy";
        public const string Upgrade = ResPrefix + "Sound_Upgrade";
        public const string Tap = ResPrefix + "Sound_Tap";
        public const string PopupOpen = ResPrefix + "Sound_Popup_Open";
        public const string PopupClose = ResPrefix + "Sound_Popup_Close";
        public const string SlideIn = ResPrefix + "Sound_Slide_In";
        public const string SlideOut = ResPrefix + "Sound_Slide_Out";
    }
}
