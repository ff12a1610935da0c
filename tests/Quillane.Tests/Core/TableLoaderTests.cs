/*
 * Checks how a TableSet turns JSON tables into linked objects, and what it reports when it cannot.
 * Source puts the Kinds and Parts texts into a MemoryTableSource, and a test swaps in its own text
 * for the table it wants to break or empty. GetArray then reads the table asked for, and reading
 * parts pulls in the kinds they refer to. References are compared with Assert.Same, because an id
 * must lead to the one shared entry and not to an equal copy. The source also counts reads, which
 * shows when a table is served from memory and when it is read again.
 */
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Tests.Core.TableFixtures;

namespace Quillane.Tests.Core;

public class TableLoaderTests
{
    /// <summary>
    /// Ids run one ahead of the index, so id 2 is kinds[1] in the assertions. The third entry
    /// leaves out its shade, which is allowed.
    /// </summary>
    private const string Kinds = """
        { "list": [
            { "id": 1, "name": "plain", "shade": "Light" },
            { "id": 2, "name": "dark", "shade": "Dark" },
            { "id": 3, "name": "spare" }
        ] }
        """;

    // Part 10 names its parent 11 before 11 appears: references within a table may point forward.
    private const string Parts = """
        { "list": [
            { "id": 10, "title": "child", "kind": 2, "parent": 11, "extras": [3, 1], "alternatives": [2],
              "detail": { "kind": 3, "amount": 4 },
              "details": [ { "kind": 1 }, { "amount": 2 } ] },
            { "id": 11, "title": "root", "kind": 1 }
        ] }
        """;

    private static MemoryTableSource Source(string kinds = Kinds, string parts = Parts) =>
        new MemoryTableSource().With("FixtureKinds", kinds).With("FixtureParts", parts);

    [Fact]
    public void References_resolve_to_the_shared_entries_within_and_across_tables()
    {
        var tables = new TableSet(Source());
        var parts = tables.GetArray<PartSO>();
        var kinds = tables.GetArray<KindSO>();

        var (child, root) = (parts[0], parts[1]);
        Assert.Equal(["child", "root"], parts.Select(p => p.title));
        Assert.Same(kinds[1], child.kind);
        Assert.Same(root, child.parent);
        Assert.Null(root.parent);
        // The list keeps the order written in the JSON, [3, 1], and is not sorted by id.
        Assert.Equal([kinds[2], kinds[0]], child.extras);
        Assert.Equal([kinds[1]], child.alternatives!);
        // A field left out keeps what its initialiser gave: alternatives has none and stays null,
        // while extras stays the empty list checked below.
        Assert.Null(root.alternatives);
        Assert.Same(kinds[2], child.detail.kind);
        Assert.Equal(4, child.detail.amount);
        Assert.Same(kinds[0], child.details[0].kind);
        // The second detail gives only an amount. PartDetail.kind is nullable, so leaving it out
        // is no fault, unlike PartSO.kind.
        Assert.Null(child.details[1].kind);
        Assert.Equal(Shade.Dark, kinds[1].shade);
        Assert.Empty(root.extras);
    }

    [Fact]
    public void Two_tables_may_refer_to_each_other()
    {
        // Left 1 points to right 2, which points back to left 1, so neither table can be completed
        // before the other has entries to point to. Right 3 omits its reference and covers the
        // null case.
        var tables = new TableSet(new MemoryTableSource()
            .With("FixtureLeft", """{ "list": [ { "id": 1, "right": 2 } ] }""")
            .With("FixtureRight", """{ "list": [ { "id": 2, "left": 1 }, { "id": 3 } ] }"""));

        var left = tables.GetArray<LeftSO>()[0];

        Assert.Same(left, left.right!.left);
        Assert.Null(tables.GetArray<RightSO>()[1].left);
    }

    [Fact]
    public void A_table_is_read_once_and_every_call_hands_out_a_new_array_in_table_order()
    {
        var source = Source();
        var tables = new TableSet(source);

        var first = tables.GetArray<KindSO>();
        var second = tables.GetArray<KindSO>();
        first[0] = null!; // the caller's own array

        Assert.NotSame(first, second);
        Assert.Equal([1, 2, 3], second.Select(k => k.id));
        // The arrays differ but the entries in them are shared, so a change made to an entry shows
        // through the other arrays too.
        Assert.Same(tables.GetArray<KindSO>()[1], second[1]);
        // Loading parts needs the kinds again, yet the read count below must still be 1, so they
        // have to come from the set and not from the source.
        tables.GetArray<PartSO>();
        Assert.Equal(1, source.ReadsOf("FixtureKinds"));
        Assert.Equal(1, source.ReadsOf("FixtureParts"));
    }

    /// <summary>
    /// An empty list is a valid table, whereas a missing "list" field is one of the faults below.
    /// </summary>
    [Fact]
    public void An_empty_table_gives_an_empty_array()
        => Assert.Empty(new TableSet(Source(kinds: """{ "list": [] }""")).GetArray<KindSO>());

    /// <summary>
    /// A row fills the four parameters of the theory below, in order. Messages give the file, the
    /// entry's index and id, the field and the problem; the id is left out when it is missing or
    /// unusable, as with 1.5. The first broken text is 35 characters long, so position 36, counted
    /// from one, is the place just after its end. Rows that pass Kinds or Parts unchanged make sure
    /// the fault can only come from the other text.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // table read, kinds JSON, parts JSON, expected message
        { "kinds", """{ "list": [ { "id": 1, "name": "a" """, Parts,
            "FixtureKinds.json: malformed JSON at line 1, position 36" },
        { "kinds", """{ "items": [] }""", Parts,
            "FixtureKinds.json: field \"list\": required field is missing (a table is { \"list\": [ ... ] })" },
        { "kinds", """{ "list": [ { "id": 1 }, { "id": 1 } ] }""", Parts,
            "FixtureKinds.json: list[1] (id 1), field \"id\": duplicate id, already used by list[0]" },
        { "kinds", """{ "list": [ { "id": 1 }, { "name": "no id" } ] }""", Parts,
            "FixtureKinds.json: list[1], field \"id\": required field is missing" },
        { "kinds", """{ "list": [ { "id": 1.5 } ] }""", Parts,
            "FixtureKinds.json: list[0], field \"id\": must be a whole number" },
        { "kinds", """{ "list": [ { "id": 1, "shade": "Grey" } ] }""", Parts,
            "FixtureKinds.json: list[0] (id 1), field \"shade\": cannot be read: The JSON value could not be converted to Quillane.Tests.Core.TableFixtures.Shade" },
        { "kinds", """{ "list": [ { "id": 1, "colour": "red" } ] }""", Parts,
            "FixtureKinds.json: list[0] (id 1), field \"colour\": cannot be read: The JSON property 'colour' could not be mapped to any .NET member contained in type 'Quillane.Tests.Core.TableFixtures.KindSO'." },
        { "parts", Kinds, """{ "list": [ { "id": 10, "title": "t", "kind": 9 } ] }""",
            "FixtureParts.json: list[0] (id 10), field \"kind\": no FixtureKinds entry has id 9" },
        { "parts", Kinds, """{ "list": [ { "id": 10, "title": "t", "kind": 1, "parent": 12 } ] }""",
            "FixtureParts.json: list[0] (id 10), field \"parent\": no FixtureParts entry has id 12" },
        { "parts", Kinds, """{ "list": [ { "id": 10, "title": "t", "kind": 1, "details": [ {}, { "kind": 7 } ] } ] }""",
            "FixtureParts.json: list[0] (id 10), field \"details[1].kind\": no FixtureKinds entry has id 7" },
        { "parts", Kinds, """{ "list": [ { "id": 10, "title": "t", "kind": 1, "extras": [1, "two"] } ] }""",
            "FixtureParts.json: list[0] (id 10), field \"extras[1]\": must be the id (a whole number) of a FixtureKinds entry" },
        { "parts", Kinds, """{ "list": [ { "id": 10, "title": "t" } ] }""",
            "FixtureParts.json: list[0] (id 10), field \"kind\": required field is missing" },
        { "parts", Kinds, """{ "list": [ { "id": 10, "kind": 1 } ] }""",
            "FixtureParts.json: list[0] (id 10), field \"title\": required field is missing" },
        { "parts", Kinds, """{ "list": [ { "id": 10, "title": "t", "kind": 1, "weight": "heavy" } ] }""",
            "FixtureParts.json: list[0] (id 10), field \"weight\": cannot be read: The JSON value could not be converted to System.Double" },
        { "parts", Kinds, """{ "list": [ { "id": 10, "title": "t", "kind": 1, "weight": -1 } ] }""",
            "FixtureParts.json: list[0] (id 10), field \"weight\": must not be negative" },
        // A fault in a table read on the way is reported against that table.
        { "parts", """{ "list": [ { "id": 1 }, { "id": 1 } ] }""", Parts,
            "FixtureKinds.json: list[1] (id 1), field \"id\": duplicate id, already used by list[0]" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_table_that_cannot_be_used_gives_one_message_naming_file_entry_and_field(
        string read, string kinds, string parts, string expected)
    {
        // Building the set stays outside Assert.Throws, so the exception has to come from
        // GetArray.
        var tables = new TableSet(Source(kinds, parts));

        var e = Assert.Throws<TableLoadException>(() =>
        {
            // This picks the table asked for, which need not be the one at fault: the last row
            // asks for parts and fails on kinds.
            if (read == "kinds") tables.GetArray<KindSO>();
            else tables.GetArray<PartSO>();
        });

        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void A_missing_table_is_named()
    {
        // The parts are present and valid, but their kind references need FixtureKinds, which the
        // source does not hold.
        var tables = new TableSet(new MemoryTableSource().With("FixtureParts", Parts));

        var e = Assert.Throws<TableLoadException>(() => tables.GetArray<PartSO>());

        Assert.Equal("FixtureKinds.json", e.File);
        // Only the start is pinned; the reason that follows is left open.
        Assert.StartsWith("FixtureKinds.json: cannot be read: ", e.Message);
    }

    [Fact]
    public void After_a_failed_load_nothing_half_read_is_kept()
    {
        // Kind 9 does not exist, so the load fails after the kinds have already been read.
        var source = Source(parts: """{ "list": [ { "id": 10, "title": "t", "kind": 9 } ] }""");
        var tables = new TableSet(source);
        Assert.Throws<TableLoadException>(() => tables.GetArray<PartSO>());

        // The same set is asked again once its source text is replaced, so it must go back to the
        // source rather than remember the failure.
        source.With("FixtureParts", Parts);
        var parts = tables.GetArray<PartSO>();

        Assert.Same(tables.GetArray<KindSO>()[1], parts[0].kind);
        Assert.Equal(2, source.ReadsOf("FixtureKinds")); // read again: the first reading went with the failed load
    }

    [Fact]
    public void A_scope_points_AssetsUtil_at_other_tables_until_it_ends()
    {
        var outer = new TableSet(Source());
        using (AssetsUtil.UseTables(outer))
        {
            // The inner scope takes a source instead of a set, and its only kind has id 5, which
            // tells it apart from the outer table.
            using (AssetsUtil.UseTables(Source(kinds: """{ "list": [ { "id": 5 } ] }""")))
                Assert.Equal([5], AssetsUtil.GetArray<KindSO>().Select(k => k.id));
            // Ending the inner scope must bring back the outer set itself, not the tables from
            // before both scopes.
            Assert.Same(outer, AssetsUtil.Tables);
        }
        Assert.NotSame(outer, AssetsUtil.Tables);
    }
}
