/*
 * Builds the settings sheet as a column of rows hung from the top of the body, with the version
 * line fixed to the bottom. Build's local functions do the repeated work: Row reserves a strip and
 * moves the shared offset y, Switch fills such a strip with a title and a toggle, and Pill dresses
 * one face of that toggle. The finished controls are handed to two owners, the SettingsUI panel
 * and a DesktopSettingsRows component on the sheet's root. Rows appear in the order they are
 * created, so moving a call moves its row.
 */
using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>
/// The settings sheet's template: the music and sound switches, the delete-save button, the developer area
/// ("CheatButtons", shown in debug mode; cheat buttons go under "CheatButtons/Grid") and the version at the bottom.
/// </summary>
public static class SettingsUIBuilder
{
    public const float RowHeight = 150f;
    /// <summary>
    /// Used for the music and sound rows, which hold a volume slider as well as the switch.
    /// </summary>
    public const float VolumeRowHeight = 190f;
    static readonly Vector2 SwitchSize = new(300, 124);

    /// <summary>
    /// The icon on a switch's OFF face is drawn faded, so a switch whose two faces share one icon (the check of
    /// "Hide owned upgrades") does not read as on; the ON face has a cyan ring besides its word.
    /// </summary>
    public static readonly Rgba OffIconTint = Rgba.White.WithAlpha(0.3f);

    public static Node Build()
    {
        var s = UIFactory.Sheet<SettingsUI>(SettingsUI.Name, "Settings");
        var panel = s.Panel;
        panel.CloseButton = s.CloseButton;
        var headerIcon = UIFactory.Icon(s.Header, "Icon", "ui/settings", new Vector2(96, 96));
        headerIcon.Node.Place(new Vector2(0, 0.5f), new Vector2(UIStyle.Padding + 48, 0), new Vector2(96, 96));

        // Distance from the body's top to the next row. Row and Switch both capture it, so a row
        // created between two others pushes the later ones down.
        var y = 0f;
        Node Row(string name, float height = RowHeight)
        {
            var row = s.Body.CreateChild(name);
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1);
            // The height passed in includes the gap below: the node is UIStyle.Spacing shorter,
            // while y advances by the full height. Music and Sound take 190 each, so Numbers
            // starts at 380 and the next row at 530.
            row.SizeDelta = new Vector2(0, height - UIStyle.Spacing);
            row.AnchoredPosition = new Vector2(0, -y);
            y += height;
            return row;
        }

        TogglableButton Switch(string name, string title, string onIcon, string offIcon, float height = RowHeight)
        {
            var row = Row(name, height);
            UIFactory.Frame(row, "Frame", UIStyle.CardFrame);
            var label = UIFactory.Label(row, "Title", title, UIStyle.FontHeading, UIStyle.Text, TextAlign.Left, bold: true);
            // Keeps the title clear of the switch: the width loses both paddings and the switch,
            // and the shift left by half the switch puts all of that spare room on the right. The
            // text thus starts one padding in and ends where the switch begins.
            label.Node.SizeDelta = new Vector2(-2 * UIStyle.Padding - SwitchSize.X, 0);
            label.Node.AnchoredPosition = new Vector2(-SwitchSize.X / 2, 0);
            var toggle = UIFactory.Toggle(row, "Toggle", SwitchSize, offIcon, onIcon);
            toggle.Node.Place(new Vector2(1, 0.5f), new Vector2(-UIStyle.Padding - SwitchSize.X / 2, 0), SwitchSize);
            toggle.allowToggleOff = true;
            Pill(toggle.normalButton!, offIcon, "OFF", UIStyle.Edge.WithAlpha(0.22f), UIStyle.TextMuted, OffIconTint);
            Pill(toggle.highlightButton!, onIcon, "ON", UIStyle.Teal.WithAlpha(0.28f), UIStyle.Cyan, Rgba.White);
            var ring = UIFactory.Fill(toggle.highlightButton!.Node, "Ring", UIStyle.Cyan, SwitchSize.Y / 2);
            ring.OutlineWidth = 4;
            // Pill has already added the icon and the word to this face, so the ring is moved
            // ahead of them in the child order.
            ring.Node.SetAsFirstSibling();
            return toggle;
        }

        // A face of a switch: a pill saying ON or OFF beside its icon, so the state reads at a glance and the
        // whole pill takes the click.
        static void Pill(Button face, string icon, string word, Rgba back, Rgba ink, Rgba iconTint)
        {
            var image = face.Node.GetComponent<Image>()!;
            // The face becomes a plain coloured shape instead of a picture; a corner radius of
            // half the height (62 of 124) rounds its ends fully. The icon is added again below as
            // a child, so it can have its own size and tint beside the word.
            image.Sprite = null;
            image.PreserveAspect = false;
            image.Color = back;
            image.CornerRadius = SwitchSize.Y / 2;
            var picture = UIFactory.Icon(face.Node, "Icon", icon, new Vector2(96, 96));
            picture.Color = iconTint;
            // Both offsets come from the switch's height. On the 300 wide face the icon covers
            // about 184 to 280 from the left and the word's box about 25 to 186, so a new
            // SwitchSize needs both checked.
            picture.Node.Place(new Vector2(1, 0.5f), new Vector2(-SwitchSize.Y / 2 - 6, 0), new Vector2(96, 96));
            UIFactory.Label(face.Node, "State", word, UIStyle.FontBody, ink, bold: true)
                .Node.Place(new Vector2(0, 0.5f), new Vector2(SwitchSize.Y * 0.85f, 0), new Vector2(SwitchSize.Y * 1.3f, 80));
        }

        // Sits on the root beside the panel and needs the panel reference. It holds the controls
        // that SettingsUI has no field for here: the sliders, the notation buttons, three switches
        // and the keys button.
        var rows = s.Root.AddComponent<DesktopSettingsRows>();
        rows.panel = panel;
        panel.MusicTogglableButton = Switch("Music", "Music", "ui/music", "ui/music_off", VolumeRowHeight);
        // The toggle's parent is the row that Switch created, so the slider lands in the same row.
        // The switch must therefore be built first, and must stay a direct child of its row.
        rows.musicVolumeSlider = DesktopSettingsRowsBuilder.Slider(panel.MusicTogglableButton.Node.Parent!, SwitchSize.X);
        panel.SoundEffectsTogglableButton = Switch("Sound", "Sound Effects", "ui/sound", "ui/sound_off", VolumeRowHeight);
        rows.soundVolumeSlider = DesktopSettingsRowsBuilder.Slider(panel.SoundEffectsTogglableButton.Node.Parent!, SwitchSize.X);
        rows.notationButtons = DesktopSettingsRowsBuilder.Notation(Row("Numbers"));
        rows.hideOwnedUpgradesButton = Switch("HideOwnedUpgrades", "Hide owned upgrades", "ui/check", "ui/check");
        rows.reduceMotionButton = Switch("ReduceMotion", "Reduce motion", "ui/spark", "ui/spark");
        rows.alwaysOfflineButton = Switch("AlwaysOffline", "Always play offline", "ui/offline", "ui/offline");
        rows.keysButton = DesktopSettingsRowsBuilder.KeysButton(Row("Keys", 140));

        var savesRow = Row("Saves", 200);
        var saves = UIFactory.Button(savesRow, "SavesButton", "SAVES", face: null, size: new Vector2(520, 130));
        saves.Node.AnchoredPosition = new Vector2(0, -10);
        panel.SavesButton = saves;

        var deleteRow = Row("DeleteSave", 200);
        var delete = UIFactory.Button(deleteRow, "DeleteSaveButton", "DELETE SAVE", UIStyle.ButtonDangerFace, new Vector2(520, 130));
        delete.Node.AnchoredPosition = new Vector2(0, -10);
        panel.DeleteSaveButton = delete;

        // The developer area: hidden unless debug mode is on.
        var cheats = Row("CheatButtons", 420);
        UIFactory.Fill(cheats, "Back", UIStyle.Surface.WithAlpha(0.9f), 24);
        var cheatsTitle = UIFactory.Label(cheats, "Title", "Developer", UIStyle.FontSmall, UIStyle.Violet, TextAlign.Left, bold: true);
        cheatsTitle.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 60));
        var grid = cheats.CreateChild("Grid");
        grid.AnchorMin = Vector2.Zero;
        grid.AnchorMax = Vector2.One;
        // The grid is 110 shorter than its row and shifted down by 40, so it starts 95 below the
        // row's top and ends 15 above its bottom. That clears the title, which reaches down to 70.
        grid.SizeDelta = new Vector2(-2 * UIStyle.Spacing, -110);
        grid.AnchoredPosition = new Vector2(0, -40);
        var layout = grid.AddComponent<GridLayout>();
        layout.Columns = 3;
        layout.CellSize = new Vector2(300, 110);
        layout.Spacing = new Vector2(UIStyle.Spacing, UIStyle.Spacing);
        // The grid's columns and cell size are set before the buttons are added to it.
        Debug.CheatButtons.AddTo(grid);
        // Build does not hide the area itself; it adds the whole row, title and backing included,
        // to the panel's list.
        panel.cheatButtons.Add(cheats);

        var version = s.Body.CreateChild("Version");
        version.AnchorMin = Vector2.Zero;
        version.AnchorMax = new Vector2(1, 0);
        version.Pivot = new Vector2(0.5f, 0);
        version.SizeDelta = new Vector2(0, 60);
        var caption = UIFactory.Label(version, "Caption", "Quillane version", UIStyle.FontSmall, UIStyle.TextMuted, TextAlign.Right);
        // The caption takes the left half and the number the right half. Shrinking each by 12 and
        // shifting it 6 away from the middle leaves 12 on either side, so the two texts meet
        // around a gap of 24 whatever their length.
        caption.Node.AnchorMax = new Vector2(0.5f, 1);
        caption.Node.SizeDelta = new Vector2(-12, 0);
        caption.Node.AnchoredPosition = new Vector2(-6, 0);
        var versionText = UIFactory.Label(version, "VersionText", "", UIStyle.FontSmall, UIStyle.Cyan, TextAlign.Left);
        versionText.Node.AnchorMin = new Vector2(0.5f, 0);
        versionText.Node.SizeDelta = new Vector2(-12, 0);
        versionText.Node.AnchoredPosition = new Vector2(6, 0);
        panel.VersionText = versionText;
        return s.Root;
    }
}
