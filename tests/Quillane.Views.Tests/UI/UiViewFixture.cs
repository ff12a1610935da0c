using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Systems;
using Quillane.Testing;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

/// <summary>
/// A headless world with "Canvas/SafeArea", and the whole game as the static container over small tables:
/// the speed charge (x2 on all speeds, 1800 s a charge, up to 8 hours). Dispose it
/// at the end of the test.
/// </summary>
public sealed class UiViewFixture : IDisposable
{
    private readonly TableScope tables;

    public UiViewFixture()
    {
        Host = new HeadlessHost();
        Canvas = Host.World.AddRoot(new Node("Canvas").Stretch());
        SafeArea = Canvas.CreateChild("SafeArea").Stretch();
        tables = AssetsUtil.UseTables(new MemoryTableSource()
            .With(AssetsUtil.GeneratorTypeList, """{ "list": [] }""")
            .With(AssetsUtil.UpgradeInfoList, """{ "list": [] }""")
            .With(AssetsUtil.RareItemInfoList, """{ "list": [] }""")
            .With(AssetsUtil.TaskInfoList, """{ "list": [] }""")
            .With(AssetsUtil.BuffInfoList, """
                { "list": [ { "id": 2, "icon": "buffs/speed", "buffName": "Speed Charge", "buffType": "GeneratorSpeedModifier",
                              "modifierType": "Multiplier", "modifierValue": 2, "isTemporary": true,
                              "duration": 1800, "maxDuration": 28800 } ] }
                """));
        App = GameApp.Create();
        App.FindSystem<RecoverSystem>().DoRecover();
        GameApp.SetInstance(App);
    }

    public HeadlessHost Host { get; }
    public Node Canvas { get; }
    public Node SafeArea { get; }
    public GameApp App { get; }

    public List<string> Sounds => Host.Audio.SoundsPlayed;

    /// <summary>Records every event of type <typeparamref name="T"/> published from now on.</summary>
    public List<T> Record<T>() => App.Record<T>();

    public void Dispose()
    {
        GameApp.ResetInstance();
        tables.Dispose();
    }
}
