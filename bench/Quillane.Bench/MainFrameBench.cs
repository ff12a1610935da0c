using BenchmarkDotNet.Attributes;
using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Views.Scenes;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Bench;

/// <summary>
/// One headless frame of the "Main" scene in a late game, with the generator page open and a card for every
/// generator: input, fixed steps (the generators working, buffs running), every view's update and timers,
/// tweens, then the draw list the renderer walks. Measured after a few seconds of play, so the numbers are
/// the steady state of a player watching the generator page.
/// </summary>
[MemoryDiagnoser]
public class MainFrameBench
{
    private const string GeneratorTab = "Canvas/SafeArea/BottomTab/Tabs/TabGenerator/Button/Normal";

    private HeadlessHost host = null!;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        world = host.World;
        AssetsUtil.ResetCaches();
        var app = GameApp.Instance;
        LateGame.LoadInto(app, DateTime.UtcNow);
        UIPanels.RegisterAll();
        MainSceneBuilder.Register();
        host.LoadScene(MainSceneBuilder.SceneName);
        host.Step();
        host.Click(GeneratorTab);
        host.StepSeconds(5);
        var cards = host.Find("Canvas/SafeArea/Pages/GeneratorPage").GetComponentsInChildren<GeneratorCardUI>().Count;
        Console.WriteLine($"// generator cards shown: {cards} of {AssetsUtil.GetGeneratorTypeArray().Length}");
    }

    [Benchmark]
    public int Frame()
    {
        world.Tick(1 / 60.0);
        return world.BuildDrawList().Length;
    }
}
