namespace Quillane.SoundSynth.Pieces;

/// <summary>
/// Every clip the game plays, by file name. The name is the audio key without its "resources://" prefix,
/// so "resources://Sound_Tap" is Sound_Tap.wav.
/// </summary>
public static class Catalogue
{
    public static readonly IReadOnlyList<(string Name, Func<float[]> Render)> Clips =
    [
        ("Music_Game_Main", MainTheme.Render),
        ("Music_Story_Main", StoryTheme.Render),
        ("Sound_Tab_Open", SoundEffects.TabOpen),
        ("Sound_Tab_Close", SoundEffects.TabClose),
        ("Sound_Buy", SoundEffects.Buy),
        ("Sound_Upgrade", SoundEffects.Upgrade),
        ("Sound_Tap", SoundEffects.Tap),
        ("Sound_Popup_Open", SoundEffects.PopupOpen),
        ("Sound_Popup_Close", SoundEffects.PopupClose),
        ("Sound_Slide_In", SoundEffects.SlideIn),
        ("Sound_Slide_Out", SoundEffects.SlideOut),
    ];
}
