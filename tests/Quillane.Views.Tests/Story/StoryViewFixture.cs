using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Testing;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Story;

/// <summary>
/// A headless world with the whole game as the static container over small tables: one generator ("Abacus",
/// id 1) and <c>rareItems</c> rare items (ids 1..n, "Item1".., every storyline, level 0) boosting it. "Story"
/// is built from the given book (or <see cref="Book"/>); "Main" is a stand-in root named "MainStandIn".
/// Dispose it at the end of the test.
/// </summary>
public sealed class StoryViewFixture : IDisposable
{
    /// <summary>
    /// Main_0: two pages, back to main with Main_0_End. Main_0_End: one page, straight on to Main_1.
    /// Main_1: a page and a picker, back to main. Story_Select: a page, the choice, a page.
    /// Blue_3 and Red_3: one page each.
    /// </summary>
    public const string Book = """
        { "sets": [
          { "set": "Main_0", "nextStatus": "Main", "nextStorySet": "Main_0_End", "pages": [
              { "kind": "page", "picture": "story/p", "text": "One" },
              { "kind": "page", "picture": "story/p", "text": "Two" } ] },
          { "set": "Main_0_End", "nextStatus": "Story", "nextStorySet": "Main_1", "pages": [
              { "kind": "page", "picture": "story/p", "text": "Bridge" } ] },
          { "set": "Main_1", "nextStatus": "Main", "nextStorySet": "Main_1_End", "pages": [
              { "kind": "page", "picture": "story/p", "text": "Before the keepsake" },
              { "kind": "picker", "picture": "story/p", "text": "Keep one." } ] },
          { "set": "Story_Select", "pages": [
              { "kind": "page", "picture": "story/p", "text": "A fork" },
              { "kind": "choice", "picture": "story/p", "text": "Which lane?",
                "choices": { "blue": "Blue lane", "red": "Red lane" } },
              { "kind": "page", "picture": "story/p", "text": "Chosen" } ] },
          { "set": "Blue_3", "nextStatus": "Main", "nextStorySet": "Blue_3_End", "pages": [
              { "kind": "page", "picture": "story/p", "text": "Blue" } ] },
          { "set": "Red_3", "nextStatus": "Main", "nextStorySet": "Red_3_End", "pages": [
              { "kind": "page", "picture": "story/p", "text": "Red" } ] }
        ] }
        """;

    private readonly TableScope tables;

    public StoryViewFixture(int rareItems = 4, string book = Book)
    {
        Host = new HeadlessHost();
        var items = string.Join(",", Enumerable.Range(1, rareItems).Select(id => $$"""
            { "id": {{id}}, "itemName": "Item{{id}}", "itemIcon": "rareitems/item_0{{id % 10}}",
              "inStorylines": ["Main", "Blue", "Red"], "targetGenerator": 1, "itemType": "GeneratorBooster",
              "generatorBooster": { "speedBoosterMultiplier": 2, "productionBoosterRate": 0.01 }, "minCycleLevel": 0 }
            """));
        tables = AssetsUtil.UseTables(new MemoryTableSource()
            .With(AssetsUtil.GeneratorTypeList, """
                { "list": [ { "id": 1, "generatorName": "Abacus", "pluralName": "Abaci", "generatorIcon": "generators/gen_01",
                              "generatorDescription": "Beads", "initialData": { "cost": 10, "productivity": 1, "workTime": 1,
                              "costCoefficient": 1.15 } } ] }
                """)
            .With(AssetsUtil.UpgradeInfoList, """{ "list": [] }""")
            .With(AssetsUtil.RareItemInfoList, $$"""{ "list": [ {{items}} ] }""")
            .With(AssetsUtil.TaskInfoList, """{ "list": [] }""")
            .With(AssetsUtil.BuffInfoList, """{ "list": [] }"""));
        App = GameApp.Create();
        App.FindSystem<RecoverSystem>().DoRecover();
        GameApp.SetInstance(App);

        var storyBook = StoryBookLoader.Parse(book);
        Host.World.Scenes.Register("Story", () => StorySceneBuilder.Build(storyBook));
        Host.World.Scenes.Register("Main", () => new Node("MainStandIn"));
        Host.World.Scenes.SceneLoaded += ScenesLoaded.Add;
    }

    public HeadlessHost Host { get; }
    public GameApp App { get; }
    public List<string> ScenesLoaded { get; } = new();
    public StoryModel Story => App.FindModel<StoryModel>();

    /// <summary>Opens the story screen on <paramref name="set"/>, as a level-up would, and lets it settle.</summary>
    public void OpenStory(StorySets set)
    {
        Story.currentStorySet = set;
        Host.LoadScene("Story");
        Host.Step(2);
    }

    /// <summary>The shown page: "Stories/{set}/{page}" of the active set, or null.</summary>
    public string? ShownPage()
    {
        var stories = Host.World.Find("Canvas/SafeArea/" + StorySceneBuilder.StoriesNode);
        if (stories is null || !stories.ActiveInHierarchy) return null;
        foreach (var set in stories.Children)
        {
            if (!set.ActiveSelf) continue;
            foreach (var page in set.Children)
                if (page.ActiveSelf) return set.Name + "/" + page.Name;
            return set.Name + "/-";
        }
        return null;
    }

    public Node Page(string setAndPage) => Host.Find("Canvas/SafeArea/" + StorySceneBuilder.StoriesNode + "/" + setAndPage);

    /// <summary>Clicks the close button of the shown page until it closes: once to finish the typing if it is still going, once more to close.</summary>
    public void ClosePage()
    {
        var shown = ShownPage()!;
        var button = Page(shown).FindDeep(StorySceneBuilder.CloseButtonNode)!;
        Host.Click(button);
        Host.Step();
        if (ShownPage() == shown)
        {
            Host.Click(button);
            Host.Step();
        }
    }

    public List<T> Record<T>() => App.Record<T>();

    public void Dispose()
    {
        GameApp.ResetInstance();
        tables.Dispose();
    }
}
