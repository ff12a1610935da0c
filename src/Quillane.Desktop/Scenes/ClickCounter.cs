using ZaroRedUzur;

namespace Quillane.Desktop.Scenes;

/// <summary>
/// Counts clicks into a label: "Clicked 0 times", "Clicked 1 time", "Clicked 2 times", ... The count is kept
/// in the save store when the app quits and read back at start, so the placeholder shows the whole save path
/// working: a store in the data folder, written by the quit hooks before the window closes.
/// </summary>
public sealed class ClickCounter : Component
{
    public const string SaveKey = "placeholder_clicks";

    public Label? Label;

    public int Clicks { get; private set; }

    public static string Describe(int clicks) => clicks == 1 ? "Clicked 1 time" : $"Clicked {clicks} times";

    protected override void OnStart()
    {
        try
        {
            Clicks = SaveStore.Contains(SaveKey) ? Math.Max(0, SaveStore.ReadValue<int>(SaveKey)) : 0;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            Log.Warning($"Placeholder count not read, starting from 0: {e.Message}");
        }

        Show();
    }

    protected override void OnApplicationQuit() => SaveStore.WriteValue(SaveKey, Clicks);

    public void Count()
    {
        Clicks++;
        Show();
        Log.Info($">>>>> {Describe(Clicks)}");
    }

    private void Show()
    {
        if (Label is not null)
        {
            Label.Text = Describe(Clicks);
        }
    }
}
