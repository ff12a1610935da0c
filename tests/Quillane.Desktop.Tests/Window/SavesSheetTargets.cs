using System.Numerics;
using Quillane.Architectures;
using Quillane.Desktop.Rendering;
using Quillane.Desktop.Services;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Views.Scenes;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// Where the way to the saves sheet and its buttons are in a window of the given size, measured on the real
/// main scene in a headless world: the settings button, the sheet's SAVES button, Import, Export, the first
/// restore point's RESTORE, and the confirm button of the popup that asks.
/// </summary>
public sealed record SavesSheetTargets(Vector2 Settings, Vector2 Saves, Vector2 Import, Vector2 Export, Vector2 FirstRestore, Vector2 Confirm)
{
    public static SavesSheetTargets Measure(int width, int height)
    {
        var fit = CanvasTransform.Fit(width, height);
        var host = new HeadlessHost();
        var app = GameApp.Create();
        app.FindSystem<RecoverSystem>().DoRecover();
        GameApp.SetInstance(app);
        var scratch = Directory.CreateTempSubdirectory("quillane-measure-").FullName;
        using var keeper = new SaveKeeper(app, new SaveTransfer(scratch, TimeProvider.System, _ => null), () => null, _ => { });
        keeper.KeepGame(RestorePointKind.BeforeChoice);
        SavesUI.Keeper = keeper;
        try
        {
            var guide = app.FindModel<GuideModel>();
            foreach (var tab in new[] { TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator }) guide.unlockedUI.Add(tab);
            guide.currentStep = GuideSteps.Done;
            MainSceneBuilder.Register();
            host.LoadScene(MainSceneBuilder.SceneName);
            host.Step(3);
            Button Find(string name) => host.World.FindAll<Button>().First(b => b.Node.Name == name && b.Node.ActiveInHierarchy);
            Vector2 At(string name) => fit.ToWindow(Find(name).Node.WorldRect.Center);
            var settings = At("SettingsButton");
            host.Click(Find("SettingsButton").Node);
            host.StepSeconds(1);
            var saves = At("SavesButton");
            host.Click(Find("SavesButton").Node);
            host.StepSeconds(1);
            var restore = At("RestoreButton");
            var import = At("ImportButton");
            var export = At("ExportButton");
            host.Click(Find("RestoreButton").Node);
            host.StepSeconds(1);
            return new SavesSheetTargets(settings, saves, import, export, restore, At("ConfirmButton"));
        }
        finally
        {
            SavesUI.Keeper = null;
            GameApp.ResetInstance();
            Directory.Delete(scratch, recursive: true);
        }
    }
}
