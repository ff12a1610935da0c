using System.Text.Json;
using Quillane.Misc.Tables;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.ScriptObjects;

/// <summary>
/// Reads the story book (content/story/StoryBook.json) and checks all of it before the game may use it.
/// The first fault found, in file order, stops the load with one <see cref="TableLoadException"/> (the same
/// fault as a broken designer table) naming the file, the entry and the field. The format is described in
/// content/story/README.md.
/// </summary>
public static class StoryBookLoader
{
    /// <summary>Name of the book under the content folder, as it appears in error messages.</summary>
    public const string FILE = "story/StoryBook.json";

    private static readonly string[] BookFields = ["sets"];
    private static readonly string[] SetFields = ["set", "title", "nextStatus", "nextStorySet", "pages"];
    private static readonly string[] PageFields = ["kind", "picture", "text", "choices"];
    private static readonly string[] ChoiceFields = ["blue", "red"];

    /// <summary>
    /// Keys match by exact case, so "Page" is refused. The error text in ReadPage spells these
    /// three out by hand and has to follow a change here.
    /// </summary>
    private static readonly Dictionary<string, StoryPageKind> KindNames = new()
    {
        ["page"] = StoryPageKind.Page,
        ["choice"] = StoryPageKind.StorylineChoice,
        ["picker"] = StoryPageKind.RareItemPicker,
    };

    // Enum.TryParse would also take "3" or "main_0"; the book must spell the names exactly.
    private static readonly Dictionary<string, StorySets> SetNames =
        Enum.GetValues<StorySets>().ToDictionary(s => s.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// Guards cached, and is held while the book loads, so callers arriving together on first use
    /// wait and share one book.
    /// </summary>
    private static readonly Lock gate = new();
    /// <summary>
    /// The root is stored beside the book so that a different content root counts as a miss; null
    /// until a load has succeeded.
    /// </summary>
    private static (string root, StoryBookSO book)? cached;

    /// <summary>
    /// The game's story book, read through the kit's resources on first use and kept for the run (read again
    /// if the content root changes, as it does between tests). Every picture must exist under art/.
    /// </summary>
    public static StoryBookSO GetStoryBook()
    {
        var resources = World.Current.Resources;
        lock (gate)
        {
            if (cached is { } hit && hit.root == resources.Root)
                return hit.book;
            var book = Load(resources);
            // Set only after Load returns: a load that throws leaves the cache as it was, and the
            // next call tries again.
            cached = (resources.Root, book);
            return book;
        }
    }

    /// <summary>Reads and checks the book under <paramref name="resources"/>, pictures included.</summary>
    /// <exception cref="FileNotFoundException">There is no story book.</exception>
    /// <exception cref="TableLoadException">The book cannot be used.</exception>
    public static StoryBookSO Load(ResourceLoader resources)
    {
        var book = Parse(resources.ReadText(FILE));
        foreach (var set in book.sets)
        {
            for (var i = 0; i < set.pages.Count; i++)
            {
                var picture = set.pages[i].picture;
                bool found;
                // An ArgumentException from the lookup would not say where the name stands in the
                // book, so it is turned into an error with the set and the page, counted from 1.
                try
                {
                    found = resources.HasSprite(picture);
                }
                catch (ArgumentException)
                {
                    throw new TableLoadException(FILE, $"set \"{set.storySet}\", page {i + 1}", "picture",
                        $"picture name \"{picture}\" leaves the content folder");
                }
                if (!found)
                    throw new TableLoadException(FILE, $"set \"{set.storySet}\", page {i + 1}", "picture",
                        $"no picture \"{picture}\" (art/{picture}.svg)");
            }
        }
        return book;
    }

    /// <summary>Parses and checks a story book's text (pictures are not looked up); <paramref name="file"/> is only used to name it in errors.</summary>
    public static StoryBookSO Parse(string json, string file = FILE)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new TableLoadException(file, $"line {(e.LineNumber ?? 0) + 1}", null, $"not valid JSON ({e.Message})", e);
        }

        // JsonElement values are unusable once the document is disposed. The sets hold strings and
        // enum values taken out of it, so they outlive this block.
        using (doc)
        {
            var reader = new Reader(file);
            var sets = reader.ReadBook(doc.RootElement);
            // Has to follow ReadBook, which refuses duplicate sets; the lookup built by set inside
            // would throw on them.
            CheckNoEndlessChain(file, sets);
            return new StoryBookSO(sets);
        }
    }

    /// <summary>
    /// A chain of sets that all go on with status <c>Story</c> and come back round would keep the player on
    /// the story screen for good (a set already shown in the scene does not start over), so it is refused.
    /// </summary>
    private static void CheckNoEndlessChain(string file, IReadOnlyList<StorySetInfoSO> sets)
    {
        var byId = sets.ToDictionary(s => s.storySet);
        var state = new Dictionary<StorySets, int>(); // absent: unseen, 1: on the path, 2: done
        // Mirrors the recursion: the sets from the starting one down to the one being visited, in
        // order, so that a loop can be spelled out in the error.
        var path = new List<StorySets>();

        // The storyline is unknown at load time, so both branches of the choice set are followed.
        // A set that ends with Main has no followers here, because the chain stops at the main
        // screen even though it names a next set.
        IEnumerable<StorySets> Following(StorySetInfoSO s)
        {
            if (s.isStorylineChoice)
                return [StorySets.Blue_3, StorySets.Red_3];
            return s.nextStatus == GameStatus.Story ? [s.nextStorySet] : [];
        }

        // Depth-first walk that visits a set once. Meeting a set in state 1 means the chain has
        // come back onto its own path, which is a loop.
        void Visit(StorySetInfoSO s)
        {
            state[s.storySet] = 1;
            path.Add(s.storySet);
            foreach (var next in Following(s))
            {
                // A set that is not in the book ends the chain quietly: the story screen returns to main.
                if (!byId.TryGetValue(next, out var nextInfo))
                    continue;
                if (state.GetValueOrDefault(next) == 1)
                {
                    // Drops the lead-in before the loop and repeats its first set at the end: with
                    // path A, B, C and C leading to B, the message shows B -> C -> B.
                    var loop = path.Skip(path.IndexOf(next)).Append(next).ToArray();
                    // Blames the first set of the loop in book order that has a nextStorySet to
                    // edit. The choice set has none, and since it leads to Blue_3 or Red_3, a loop
                    // through it holds another set to name.
                    var culprit = sets.First(x => loop.Contains(x.storySet) && !x.isStorylineChoice);
                    throw new TableLoadException(file, $"set \"{culprit.storySet}\"", "nextStorySet",
                        $"the sets {string.Join(" -> ", loop)} all go on with status Story and never return to the main screen");
                }
                // A set in state 2 is skipped, not refused: two branches may meet in the same
                // later set without forming a loop.
                if (state.GetValueOrDefault(next) == 0)
                    Visit(nextInfo);
            }
            path.RemoveAt(path.Count - 1);
            // Marked done only after its followers are checked; marking it sooner would hide a
            // loop that returns to it.
            state[s.storySet] = 2;
        }

        // Starts from each set not yet visited, since a loop may be unreachable from the first
        // one.
        foreach (var s in sets)
        {
            if (state.GetValueOrDefault(s.storySet) == 0)
                Visit(s);
        }
    }

    private sealed class Reader(string file)
    {
        public IReadOnlyList<StorySetInfoSO> ReadBook(JsonElement root)
        {
            const string entry = "the book";
            if (root.ValueKind != JsonValueKind.Object)
                throw Fault(entry, null, "must be an object holding a \"sets\" list");
            CheckFields(root, entry, BookFields);
            var list = RequireArray(root, entry, "sets");

            var sets = new List<StorySetInfoSO>();
            var firstIndex = new Dictionary<StorySets, int>();
            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                var set = ReadSet(element, index);
                if (firstIndex.TryGetValue(set.storySet, out var earlier))
                    throw Fault($"set \"{set.storySet}\"", "set", $"this set appears twice (sets[{earlier}] and sets[{index}])");
                firstIndex[set.storySet] = index;
                sets.Add(set);
                index++;
            }
            return sets;
        }

        private StorySetInfoSO ReadSet(JsonElement element, int index)
        {
            var at = $"sets[{index}]";
            if (element.ValueKind != JsonValueKind.Object)
                throw Fault(at, null, "must be an object");
            var name = RequireText(element, at, "set");
            if (!SetNames.TryGetValue(name, out var storySet))
                throw Fault(at, "set", $"unknown set name \"{name}\"");

            var entry = $"set \"{name}\"";
            CheckFields(element, entry, SetFields);
            var isChoiceSet = storySet == StorySets.Story_Select;

            GameStatus nextStatus;
            StorySets nextStorySet;
            if (isChoiceSet)
            {
                // The choice set goes on with Blue_3 or Red_3 by the storyline chosen; the book has no say.
                foreach (var field in new[] { "nextStatus", "nextStorySet" })
                {
                    if (element.TryGetProperty(field, out _))
                        throw Fault(entry, field, "the storyline choice set goes on by the storyline chosen (Blue_3 or Red_3); leave this field out");
                }
                nextStatus = GameStatus.Story;
                nextStorySet = StorySets.Red_3;
            }
            else
            {
                var status = RequireText(element, entry, "nextStatus");
                nextStatus = status switch
                {
                    "Story" => GameStatus.Story,
                    "Main" => GameStatus.Main,
                    _ => throw Fault(entry, "nextStatus", $"\"{status}\" is not a status a set can end with (\"Story\" or \"Main\")"),
                };
                var next = RequireText(element, entry, "nextStorySet");
                if (!SetNames.TryGetValue(next, out nextStorySet))
                    throw Fault(entry, "nextStorySet", $"unknown set name \"{next}\"");
            }

            // The name a reader sees in the story gallery; optional (the gallery then uses the first line).
            var title = "";
            if (element.TryGetProperty("title", out _)) title = RequireText(element, entry, "title", "must not be empty");

            var pageList = RequireArray(element, entry, "pages");
            if (pageList.GetArrayLength() == 0)
                throw Fault(entry, "pages", "a set needs at least one page");
            var pages = new List<StoryPageInfoSO>();
            foreach (var pageElement in pageList.EnumerateArray())
                pages.Add(ReadPage(pageElement, $"{entry}, page {pages.Count + 1}", isChoiceSet));

            if (isChoiceSet)
            {
                var choices = pages.Count(p => p.kind == StoryPageKind.StorylineChoice);
                if (choices != 1)
                    throw Fault(entry, "pages", $"the storyline choice set needs exactly one page of kind \"choice\", not {choices}");
            }

            return new StorySetInfoSO
            {
                storySet = storySet,
                title = title,
                nextStatus = nextStatus,
                nextStorySet = nextStorySet,
                isStorylineChoice = isChoiceSet,
                pages = pages,
            };
        }

        private StoryPageInfoSO ReadPage(JsonElement element, string entry, bool inChoiceSet)
        {
            if (element.ValueKind != JsonValueKind.Object)
                throw Fault(entry, null, "must be an object");
            CheckFields(element, entry, PageFields);

            var kindName = RequireText(element, entry, "kind");
            if (!KindNames.TryGetValue(kindName, out var kind))
                throw Fault(entry, "kind", $"unknown page kind \"{kindName}\" (use \"page\", \"choice\" or \"picker\")");
            if (kind == StoryPageKind.StorylineChoice && !inChoiceSet)
                throw Fault(entry, "kind", $"a \"choice\" page belongs only in the set \"{StorySets.Story_Select}\"");

            var picture = RequireText(element, entry, "picture", "missing picture name");
            var text = RequireText(element, entry, "text", "missing page text");

            string blue = "", red = "";
            var hasChoices = element.TryGetProperty("choices", out var choices);
            if (kind == StoryPageKind.StorylineChoice)
            {
                if (!hasChoices || choices.ValueKind != JsonValueKind.Object)
                    throw Fault(entry, "choices", "a \"choice\" page needs \"choices\" with the \"blue\" and \"red\" button labels");
                var at = entry;
                CheckFields(choices, at, ChoiceFields, "choices.");
                blue = RequireText(choices, at, "blue", "missing button label", "choices.");
                red = RequireText(choices, at, "red", "missing button label", "choices.");
            }
            else if (hasChoices)
            {
                throw Fault(entry, "choices", "only a \"choice\" page has choice buttons");
            }

            return new StoryPageInfoSO
            {
                kind = kind,
                picture = picture,
                text = text,
                blueChoiceText = blue,
                redChoiceText = red,
            };
        }

        private void CheckFields(JsonElement element, string entry, string[] known, string prefix = "")
        {
            foreach (var property in element.EnumerateObject())
            {
                if (!known.Contains(property.Name, StringComparer.Ordinal))
                    throw Fault(entry, prefix + property.Name, $"unknown field (known: {string.Join(", ", known)})");
            }
        }

        private JsonElement RequireArray(JsonElement element, string entry, string field)
        {
            if (!element.TryGetProperty(field, out var value))
                throw Fault(entry, field, "missing");
            if (value.ValueKind != JsonValueKind.Array)
                throw Fault(entry, field, "must be a list");
            return value;
        }

        private string RequireText(JsonElement element, string entry, string field, string missing = "missing", string prefix = "")
        {
            if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
                throw Fault(entry, prefix + field, missing);
            if (value.ValueKind != JsonValueKind.String)
                throw Fault(entry, prefix + field, "must be text");
            var text = value.GetString()!;
            if (string.IsNullOrWhiteSpace(text))
                throw Fault(entry, prefix + field, missing);
            return text;
        }

        private TableLoadException Fault(string entry, string? field, string problem) =>
            new(file, entry, field, problem);
    }
}
