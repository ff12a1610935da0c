using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Testing;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Progression;

/// <summary>
/// A headless world with a "Canvas" root, and the whole game as the static container over small tables:
/// task 1 (make 10 bits, level 0) and the speed charge (x2 on all speeds, 10 s a charge, up to 8 hours).
/// Dispose it at the end of the test.
/// </summary>
public sealed class ProgressionViewFixture : IDisposable
{
    private readonly TableScope tables;

    public ProgressionViewFixture()
    {
        Host = new HeadlessHost();
        Canvas = Host.World.AddRoot(new Node("Canvas").Stretch());
        tables = AssetsUtil.UseTables(new MemoryTableSource()
            .With(AssetsUtil.GeneratorTypeList, """{ "list": [] }""")
            .With(AssetsUtil.UpgradeInfoList, """{ "list": [] }""")
            .With(AssetsUtil.RareItemInfoList, """{ "list": [] }""")
            .With(AssetsUtil.TaskInfoList, """
                { "list": [ { "id": 1, "taskName": "First Bits", "taskType": "GenerateBits", "requiredValue": 10,
                              "inStorylines": ["Main"], "visibleLevel": 0 } ] }
                """)
            .With(AssetsUtil.BuffInfoList, """
                { "list": [ { "id": 2, "buffName": "Speed Charge", "buffType": "GeneratorSpeedModifier",
                              "modifierType": "Multiplier", "modifierValue": 2, "isTemporary": true,
                              "duration": 10, "maxDuration": 28800 } ] }
                """));
        App = GameApp.Create();
        App.FindSystem<Quillane.Systems.RecoverSystem>().DoRecover();
        GameApp.SetInstance(App);
    }

    public HeadlessHost Host { get; }
    public Node Canvas { get; }
    public GameApp App { get; }

    /// <summary>Records every event of type <typeparamref name="T"/> published from now on.</summary>
    public List<T> Record<T>() => App.Record<T>();

    public void Dispose()
    {
        GameApp.ResetInstance();
        tables.Dispose();
    }
}
