/*
 * Checks the shipped story book and the loader that reads it. PlayThrough walks the real book set
 * by set in one storyline, and the tests on reachable sets, pacing and picker pages draw on the
 * visits it returns. The page and picture tests go over the loaded book directly. The fault tests
 * build small JSON books with the Page, Set and Book helpers and compare the loader's error text.
 * The real book is loaded once, on first use, and shared, so tests must only read it.
 */
using System.Xml.Linq;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.ScriptObjects;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Tests.Content;

public class StoryContentTests
{
    // Pages are typed out on a phone-shaped screen under the picture; longer texts run off it.
    private const int MaxPageText = 220;

    /// <summary>
    /// Found once when the class is first used; the real book, the real tables and the picture
    /// files are all looked up under this one folder.
    /// </summary>
    private static readonly string ContentRoot = ContentLocator.FindRepoContent();

    // Loaded the way the game loads it, so every picture is looked up as well.
    private static readonly Lazy<StoryBookSO> RealBook = new(() =>
        StoryBookLoader.Load(new ResourceLoader { Root = ContentRoot }));

    /// <summary>
    /// Plays the story the way the game does: a new game shows Main_0, each level-up shows the stored next
    /// set and goes on through every set that ends with Story, until a set that ends with Main stores the next.
    /// Returns the sets shown at each visit of the story screen.
    /// </summary>
    private static List<List<StorySetInfoSO>> PlayThrough(StoryBookSO book, Storylines storyline, out StorySets storedAfterLast)
    {
        // One inner list per visit, so the index of a visit is also the level it happens at.
        var visits = new List<List<StorySetInfoSO>>();
        var current = StorySets.Main_0;
        for (var visit = 0; visit < 20; visit++)
        {
            if (!book.TryGetSet(current, out var set))
                break; // the story screen hands straight back to the main screen: the story is over
            // Kept apart from the loop variable because the lookup below overwrites it; the last
            // entry still names the set that handed over when the failure message is built.
            var shown = new List<StorySetInfoSO> { set };
            // The choice flag is tested first because a choice set carries no nextStatus in its
            // JSON, yet it goes on at once to the first set of the chosen storyline.
            while (set.isStorylineChoice || set.nextStatus == GameStatus.Story)
            {
                var next = set.NextSetFor(storyline);
                Assert.True(book.TryGetSet(next, out set), $"{shown[^1].storySet} goes on at once to {next}, which the book lacks");
                shown.Add(set);
                // A loop guard: a visit may show nine sets, and the tenth fails the test instead
                // of letting a cycle run for good.
                Assert.True(shown.Count < 10, "a chain that never returns to the main screen");
            }
            // Leaving the loop only proves that the status is not Story; a set ending with some
            // third status would otherwise pass as a return to the main screen.
            Assert.Equal(GameStatus.Main, set.nextStatus);
            visits.Add(shown);
            current = set.nextStorySet;
        }
        // When the loop broke off, this is the set name the book could not supply. When all 20
        // visits were used up, it is merely the next set to show, so callers look it up again
        // before taking the story as finished.
        storedAfterLast = current;
        return visits;
    }

    [Theory]
    [InlineData(Storylines.Blue, "Blue_")]
    [InlineData(Storylines.Red, "Red_")]
    public void EachStorylineRunsFromTheFirstSetToTheEndingOnItsOwnSets(Storylines storyline, string prefix)
    {
        // The names are flattened across visits in the order shown, so the checks below see the
        // whole run as one list.
        var visits = PlayThrough(RealBook.Value, storyline, out var after);
        var names = visits.SelectMany(v => v).Select(s => s.storySet.ToString()).ToList();

        Assert.Equal(StorySets.Main_0, visits[0][0].storySet);
        Assert.Equal(StorySets.Ending, visits[^1][^1].storySet);
        Assert.Contains("Story_Select", names);
        // One visit per level: the story ends where the top-level tasks start repeating.
        Assert.Equal(GameConsts.MAX_LEVEL + 1, visits.Count);
        // The set names carry their storyline as a prefix, so a Blue run must show no name
        // starting with Red_, and the reverse.
        var other = prefix == "Blue_" ? "Red_" : "Blue_";
        Assert.DoesNotContain(names, n => n.StartsWith(other, StringComparison.Ordinal));
        // Equal counts mean that no set is shown twice; a run that came back to an earlier set
        // would have more names than distinct ones.
        Assert.Equal(names.Count, names.Distinct().Count());
        // After the ending the next level-up finds no set and goes straight back to the main screen.
        Assert.False(RealBook.Value.TryGetSet(after, out _));
        // A new game (level 0) cannot offer rare items yet, so its visit has no picker page.
        Assert.DoesNotContain(visits[0].SelectMany(s => s.pages), p => p.kind == StoryPageKind.RareItemPicker);
        // Without at least one picker in the run, the test of what pickers offer would pass with
        // nothing checked.
        Assert.Contains(visits.SelectMany(v => v).SelectMany(s => s.pages), p => p.kind == StoryPageKind.RareItemPicker);
    }

    [Fact]
    public void EverySetInTheBookIsShownOnSomePlayThrough()
    {
        // Both runs are needed because each skips the sets of the other storyline; a set missing
        // from the union has no link leading to it.
        var shown = new[] { Storylines.Blue, Storylines.Red }
            .SelectMany(line => PlayThrough(RealBook.Value, line, out _).SelectMany(v => v))
            .Select(s => s.storySet)
            .ToHashSet();
        Assert.DoesNotContain(RealBook.Value.sets, s => !shown.Contains(s.storySet));
    }

    [Theory]
    [InlineData(Storylines.Blue)]
    [InlineData(Storylines.Red)]
    public void EveryPickerPageHasSomethingToOffer(Storylines storyline)
    {
        // A picker page is left only by picking; with nothing to offer the player would be stuck on it.
        // The real tables, for this test alone, whatever other tests point the shared tables at.
        using var realTables = AssetsUtil.UseTables(new DirectoryTableSource(Path.Combine(ContentRoot, "data")));
        // Must come after the switch above: GetArray is given no source, so it answers from
        // whatever tables are in use at that moment.
        var items = AssetsUtil.GetArray<RareItemInfoSO>();
        var visits = PlayThrough(RealBook.Value, storyline, out _);
        var picked = 0;
        // Items are matched against Main until the choice set has been passed, even though the run
        // was asked for Blue or Red from the start.
        var line = Storylines.Main;
        for (var level = 0; level < visits.Count; level++)
        {
            foreach (var set in visits[level])
            {
                foreach (var page in set.pages.Where(p => p.kind == StoryPageKind.RareItemPicker))
                {
                    // Counted before the comparison, so the current picker is included: at the
                    // third picker two items may already be won, and at least three must fit for
                    // one to be left.
                    picked++;
                    var fitting = items.Count(i => i.minCycleLevel <= level && i.inStorylines.Contains(line));
                    // The items won at the earlier pickers may all be among the fitting ones.
                    Assert.True(fitting >= picked,
                        $"{set.storySet} (level {level}, {line}): picker number {picked} but only {fitting} rare items fit");
                }
                // Switched after the set's own pages, so a picker inside the choice set still
                // counts as Main, while later sets of the same visit already use the chosen
                // storyline.
                if (set.isStorylineChoice)
                    line = storyline;
            }
        }
    }

    [Fact]
    public void PagesFitTheScreenAndTheChoiceHasBothLabels()
    {
        foreach (var set in RealBook.Value.sets)
        {
            for (var i = 0; i < set.pages.Count; i++)
            {
                var page = set.pages[i];
                Assert.True(page.text.Length <= MaxPageText, $"{set.storySet} page {i + 1}: {page.text.Length} characters");
                if (page.kind == StoryPageKind.StorylineChoice)
                {
                    // Each label must contain the name of its own storyline, so swapped button
                    // texts fail here.
                    Assert.Contains("Blue", page.blueChoiceText);
                    Assert.Contains("Red", page.redChoiceText);
                }
            }
        }
    }

    [Fact]
    public void EveryPictureIsAnSvgUnderContentArt()
    {
        foreach (var picture in RealBook.Value.GetPictures())
        {
            // A picture name is a path below art without its ending: "story/p" stands for
            // art/story/p.svg.
            var path = Path.Combine(ContentRoot, "art", picture + ".svg");
            Assert.True(File.Exists(path), $"picture \"{picture}\" has no file {path}");
            var svg = XDocument.Load(path).Root!;
            // The local name is compared because an SVG root normally sits in the SVG namespace,
            // which is part of the full name.
            Assert.Equal("svg", svg.Name.LocalName);
            // Compared as text, so the same numbers with commas fail. A missing attribute casts to
            // null and fails the comparison rather than throwing.
            Assert.Equal("0 0 900 700", (string?)svg.Attribute("viewBox"));
        }
    }

    /// <summary>
    /// The values go into the JSON unescaped, so an argument containing a quote or backslash would
    /// break the text itself.
    /// </summary>
    private static string Page(string kind = "page", string picture = "story/p", string text = "Hello.") =>
        $$"""{ "kind": "{{kind}}", "picture": "{{picture}}", "text": "{{text}}" }""";

    /// <summary>
    /// With no arguments but the name this gives a valid set of one page, so a test states only the
    /// part it wants to differ.
    /// </summary>
    private static string Set(string name, string status = "Main", string next = "Main_0_End", string? pages = null) =>
        $$"""{ "set": "{{name}}", "nextStatus": "{{status}}", "nextStorySet": "{{next}}", "pages": [ {{pages ?? Page()}} ] }""";

    private static string Book(params string[] sets) => $$"""{ "sets": [ {{string.Join(", ", sets)}} ] }""";

    private const string ChoicePage =
        """{ "kind": "choice", "picture": "story/c", "text": "Pick.", "choices": { "blue": "B", "red": "R" } }""";

    /// <summary>
    /// Each entry pairs a book with the start of its expected message. Sets are numbered from 0 and
    /// pages from 1. Some books hold more than one fault, which also fixes the order of the checks:
    /// the one with "nextStroySet" has an empty page list too, yet the unknown field must be
    /// reported.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        {
            Book(Set("Main_9")),
            "story/StoryBook.json: sets[0], field \"set\": unknown set name \"Main_9\""
        },
        {
            Book(Set("Main_0"), Set("Main_0_End", next: "Main_7")),
            "story/StoryBook.json: set \"Main_0_End\", field \"nextStorySet\": unknown set name \"Main_7\""
        },
        {
            Book(Set("Main_0", pages: Page() + ", " + Page(picture: ""))),
            "story/StoryBook.json: set \"Main_0\", page 2, field \"picture\": missing picture name"
        },
        {
            Book(Set("Main_0", pages: Page(kind: "poem"))),
            "story/StoryBook.json: set \"Main_0\", page 1, field \"kind\": unknown page kind \"poem\" (use \"page\", \"choice\" or \"picker\")"
        },
        {
            Book("""{ "set": "Main_1", "nextStatus": "Main", "nextStorySet": "Main_1_End", "pages": [] }"""),
            "story/StoryBook.json: set \"Main_1\", field \"pages\": a set needs at least one page"
        },
        {
            Book("""{ "set": "Main_1", "nextStatus": "Main", "nextStorySet": "Main_1_End" }"""),
            "story/StoryBook.json: set \"Main_1\", field \"pages\": missing"
        },
        {
            Book(Set("Main_0"), Set("Main_0")),
            "story/StoryBook.json: set \"Main_0\", field \"set\": this set appears twice (sets[0] and sets[1])"
        },
        {
            Book(Set("Main_0", status: "Loading")),
            "story/StoryBook.json: set \"Main_0\", field \"nextStatus\": \"Loading\" is not a status a set can end with (\"Story\" or \"Main\")"
        },
        {
            // A misspelt field would otherwise be dropped silently and the set would lose its link.
            Book("""{ "set": "Main_0", "nextStatus": "Main", "nextStroySet": "Main_1", "pages": [] }"""),
            "story/StoryBook.json: set \"Main_0\", field \"nextStroySet\": unknown field (known: set, title, nextStatus, nextStorySet, pages)"
        },
        {
            // A title, when given, is text a reader can see.
            Book("""{ "set": "Main_0", "title": " ", "nextStatus": "Main", "nextStorySet": "Main_1", "pages": [] }"""),
            "story/StoryBook.json: set \"Main_0\", field \"title\": must not be empty"
        },
        {
            Book(Set("Main_2", pages: ChoicePage)),
            "story/StoryBook.json: set \"Main_2\", page 1, field \"kind\": a \"choice\" page belongs only in the set \"Story_Select\""
        },
        {
            Book("""{ "set": "Story_Select", "pages": [ { "kind": "page", "picture": "story/p", "text": "No choice here." } ] }"""),
            "story/StoryBook.json: set \"Story_Select\", field \"pages\": the storyline choice set needs exactly one page of kind \"choice\", not 0"
        },
        {
            Book($$"""{ "set": "Story_Select", "nextStorySet": "Blue_3", "pages": [ {{ChoicePage}} ] }"""),
            "story/StoryBook.json: set \"Story_Select\", field \"nextStorySet\": the storyline choice set goes on by the storyline chosen (Blue_3 or Red_3); leave this field out"
        },
        {
            Book("""{ "set": "Story_Select", "pages": [ { "kind": "choice", "picture": "story/c", "text": "Pick.", "choices": { "blue": "B" } } ] }"""),
            "story/StoryBook.json: set \"Story_Select\", page 1, field \"choices.red\": missing button label"
        },
        {
            Book(Set("Main_0", pages: """{ "kind": "page", "picture": "story/p" }""")),
            "story/StoryBook.json: set \"Main_0\", page 1, field \"text\": missing page text"
        },
        {
            // Two sets handing over to each other with Story would hold the player on the story screen for good.
            Book(Set("Main_0"), Set("Main_1", status: "Story", next: "Main_1_End"), Set("Main_1_End", status: "Story", next: "Main_1")),
            "story/StoryBook.json: set \"Main_1\", field \"nextStorySet\": the sets Main_1 -> Main_1_End -> Main_1 all go on with status Story and never return to the main screen"
        },
        {
            Book($$"""{ "set": "Story_Select", "pages": [ {{ChoicePage}} ] }""", Set("Blue_3", status: "Story", next: "Story_Select")),
            "story/StoryBook.json: set \"Blue_3\", field \"nextStorySet\": the sets Story_Select -> Blue_3 -> Story_Select all go on with status Story and never return to the main screen"
        },
        {
            """{ "sets": [ { "set": "Main_0", } ] }""",
            "story/StoryBook.json: line 1: not valid JSON"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABrokenBookStopsWithOneMessageNamingFileEntryAndField(string json, string message)
    {
        // Parse works on the text alone and looks up no pictures, so these books may name pictures
        // that do not exist. Throws accepts only this exact exception type, so a raw JSON
        // exception would fail.
        var e = Assert.Throws<TableLoadException>(() => StoryBookLoader.Parse(json));
        // Only the start is compared, which leaves room for further detail after it, as in the
        // case of invalid JSON.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("story/gone", "story/StoryBook.json: set \"Main_0\", page 2, field \"picture\": no picture \"story/gone\" (art/story/gone.svg)")]
    [InlineData("../../outside", "story/StoryBook.json: set \"Main_0\", page 2, field \"picture\": picture name \"../../outside\" leaves the content folder")]
    public void APictureThatIsNotThereStopsTheLoad(string picture, string message)
    {
        // Pictures are looked up by Load, not Parse, so this test needs a content folder on disk.
        var root = Directory.CreateTempSubdirectory("story-book-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "story"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "art", "story"));
            // The picture of page 1 must exist, so that the load gets past it and stops at page 2.
            File.WriteAllText(Path.Combine(root.FullName, "art", "story", "p.svg"), "<svg/>");
            File.WriteAllText(Path.Combine(root.FullName, "story", "StoryBook.json"),
                Book(Set("Main_0", pages: Page() + ", " + Page(picture: picture))));

            var e = Assert.Throws<TableLoadException>(() => StoryBookLoader.Load(new ResourceLoader { Root = root.FullName }));
            Assert.Equal(message, e.Message);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void ASmallBookReadsBackAsWritten()
    {
        // The book links to Blue_3 and Red_3 without holding them: Parse accepts a known set name
        // that has no entry. In the real book such a gap is caught by PlayThrough.
        var book = StoryBookLoader.Parse(Book(
            Set("Main_0", status: "Story", next: "Story_Select", pages: Page(text: "One.") + ", " + Page(kind: "picker", picture: "story/k")),
            $$"""{ "set": "Story_Select", "pages": [ {{ChoicePage}} ] }"""));

        Assert.True(book.TryGetSet(StorySets.Main_0, out var first));
        Assert.Equal((GameStatus.Story, StorySets.Story_Select), (first.nextStatus, first.nextStorySet));
        Assert.Equal([StoryPageKind.Page, StoryPageKind.RareItemPicker], first.pages.Select(p => p.kind));
        Assert.Equal("story/k", first.pages[1].picture);
        Assert.True(book.TryGetSet(StorySets.Story_Select, out var choice));
        // The JSON has no field for this flag; the loaded set must still come out marked as the
        // choice.
        Assert.True(choice.isStorylineChoice);
        Assert.Equal(("B", "R"), (choice.pages[0].blueChoiceText, choice.pages[0].redChoiceText));
        Assert.Equal(StorySets.Blue_3, choice.NextSetFor(Storylines.Blue));
        // Only Blue leads to Blue_3; with Main, where no storyline is chosen, the answer is Red_3.
        Assert.Equal(StorySets.Red_3, choice.NextSetFor(Storylines.Main));
        // A valid name without an entry gives false and no exception, which is how the end of the
        // story is recognised.
        Assert.False(book.TryGetSet(StorySets.Main_1, out _));
    }
}
