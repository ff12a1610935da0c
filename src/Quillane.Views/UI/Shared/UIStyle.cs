using System.Numerics;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The game's look in one place: colours, type sizes, metrics and the frame sprites. Dark navy ground, neon
/// cyan/teal for the neutral storyline, electric blue and red/magenta for the two storylines, gold for bits,
/// purchases and rewards. Every screen builds with these so the pages and popups read as one game.
/// </summary>
public static class UIStyle
{
    // ---- colours -------------------------------------------------------------------------------------------
    public static readonly Rgba Background = Rgba.FromHex("#070b1a");
    public static readonly Rgba Surface = Rgba.FromHex("#0f1733");
    public static readonly Rgba SurfaceRaised = Rgba.FromHex("#16204a");
    public static readonly Rgba Edge = Rgba.FromHex("#1f6f86");
    /// <summary>The ground of a page window: opaque, so the pages read the same over any backdrop.</summary>
    public static readonly Rgba PageWindow = Rgba.FromHex("#0a1024");
    /// <summary>The modal backdrop behind popups.</summary>
    public static readonly Rgba Dim = new(0.01f, 0.02f, 0.06f, 0.72f);

    public static readonly Rgba Cyan = Rgba.FromHex("#3ee8ff");
    public static readonly Rgba Teal = Rgba.FromHex("#1fc9b5");
    public static readonly Rgba Blue = Rgba.FromHex("#5c96ff");
    public static readonly Rgba Red = Rgba.FromHex("#ff5a8c");
    public static readonly Rgba Gold = Rgba.FromHex("#ffd24a");
    public static readonly Rgba Green = Rgba.FromHex("#4ee08a");
    public static readonly Rgba Violet = Rgba.FromHex("#b07cff");

    public static readonly Rgba Text = Rgba.FromHex("#e9f6ff");
    public static readonly Rgba TextMuted = Rgba.FromHex("#8fa6c8");
    /// <summary>Text of locked and greyed things: dimmer than muted text, still 4.5:1 on the navy grounds.</summary>
    public static readonly Rgba TextDisabled = Rgba.FromHex("#7a86a2");
    /// <summary>Text on the gold button face (a dark amber face with a gold edge).</summary>
    public static readonly Rgba TextOnGold = Rgba.FromHex("#ffe7a0");
    /// <summary>Text on the danger face (a dark red face with a pink edge) of a button that destroys something.</summary>
    public static readonly Rgba TextOnDanger = Rgba.FromHex("#ffe0ea");

    /// <summary>The accent of a storyline: cyan for Main, blue, red.</summary>
    public static Rgba Accent(Storylines storyline) => storyline switch
    {
        Storylines.Blue => Blue,
        Storylines.Red => Red,
        _ => Cyan,
    };

    // ---- type sizes (canvas units) -------------------------------------------------------------------------
    // At the default 540 x 960 window a canvas unit is half a pixel: the smallest size, a caption, is 15 px.
    public const float FontHuge = 96f;
    public const float FontTitle = 64f;
    public const float FontHeading = 52f;
    public const float FontBody = 40f;
    public const float FontSmall = 32f;
    public const float FontCaption = 30f;

    // ---- metrics -------------------------------------------------------------------------------------------
    public const float Padding = 40f;
    public const float Spacing = 24f;
    public const float CardHeight = 240f;
    public static readonly Vector2 ButtonSize = new(360, 120);
    public static readonly Vector2 SmallButtonSize = new(300, 100);
    public static readonly Vector2 IconSize = new(128, 128);
    public static readonly Vector2 CloseButtonSize = new(110, 110);
    /// <summary>The popup window as drawn by its frame (900 x 1100).</summary>
    public static readonly Vector2 PopupSize = new(900, 1100);
    public const float HeaderHeight = 180f;

    // ---- sprites -------------------------------------------------------------------------------------------
    public const string CardFrame = "ui/card";
    public const string PopupFrame = "ui/popup";
    // The buttons: one system for the whole game, every face the same pill.
    //  - primary (ButtonFace): the gold pill of the one thing a screen is for (buy, confirm, level up, play);
    //    at most one per popup or row, and the default (Enter) where a default is pressed by the keyboard;
    //  - secondary (ButtonSecondaryFace): navy with a cyan rim, for everything else (cancel, back, open a sheet
    //    or a list, collect without the video); UIFactory.Button with the face null gives it;
    //  - danger (ButtonDangerFace): dark red, only on the button that destroys something (delete, restore over
    //    the game, import over it), never the default: in such a question the safe answer wears the primary
    //    face and Enter presses it;
    //  - disabled (ButtonDisabledFace): grey, a button that cannot be pressed now (not affordable, nothing to do).
    /// <summary>The primary face: the gold pill.</summary>
    public const string ButtonFace = "ui/button";
    /// <summary>The secondary face: navy with a cyan rim.</summary>
    public const string ButtonSecondaryFace = "ui/button_secondary";
    public const string ButtonDisabledFace = "ui/button_disabled";
    /// <summary>The face of a button that deletes or resets: never the gold main face.</summary>
    public const string ButtonDangerFace = "ui/button_danger";
    public const string ButtonAdFace = "ui/button_ad";
    public const string ProgressTrack = "ui/progress_back";
    public const string ProgressBar = "ui/progress_fill";
    /// <summary>The gold bar of a cycle too fast to show its progress (drawn in its own colours, not tinted).</summary>
    public const string ProgressFull = "ui/progress_full";
    public const string ToastFrame = "ui/toast";
    public const string TabBarFrame = "ui/tab_bar";
    public const string CloseIcon = "ui/close";
    public const string Backdrop = "ui/backdrop";
    public const string Placeholder = "ui/placeholder";

    // ---- motion --------------------------------------------------------------------------------------------
    /// <summary>How long a sheet takes to slide in; it slides out in the panels' 0.1 s closing delay.</summary>
    public const float SlideInSeconds = 0.24f;
}
