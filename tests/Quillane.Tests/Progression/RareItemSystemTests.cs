/*
 * Checks which rare items are offered, how evenly they are drawn, and what winning one does to its
 * generator. NewGame builds a ProgressionApp over six items that differ in storyline, minimum
 * level and target generator, and Offer reduces a draw to its ids. Items are won through
 * UnlockRareItemCmd, which fills the unlocked set and applies the boosts, while Recover rebuilds
 * the boosts from that set. Tests that change the level or storyline do so through StandAt, which
 * recovers as well.
 */
using Quillane.Commands;
using Quillane.Events;
using Quillane.Structs;
using Quillane.Tests.Fixtures;
using Quillane.Tests.Persistence;
using ZaroRedUzur;

namespace Quillane.Tests.Progression;

// The offer draws from the kit world's shared random source, so these run with the other kit world tests.
[Collection(KitWorldCollection.Name)]
public class RareItemSystemTests
{
    // 1, 4 and 5 in every storyline from level 0; 2 only in Blue; 3 from level 3; 6 only in Red.
    private static ProgressionApp NewGame()
    {
        var tables = new FixtureTables();
        var g1 = tables.Generator(1);
        var g2 = tables.Generator(2);
        var g3 = tables.Generator(3);
        tables.RareItem(1, g1, speed: 1.5f, rate: 0.01f);
        tables.RareItem(2, g2, storylines: [Storylines.Blue]);
        tables.RareItem(3, g3, minCycleLevel: 3);
        tables.RareItem(4, g1, speed: 3f, rate: 0.05f);
        tables.RareItem(5, g2);
        tables.RareItem(6, g3, storylines: [Storylines.Red]);
        var game = new ProgressionApp(tables);
        game.Recover();
        return game;
    }

    /// <summary>
    /// The ids keep the random order of the draw, so callers sort them or compare them as sets.
    /// </summary>
    private static int[] Offer(ProgressionApp game, int amount) =>
        game.RareItems.GetRandomLockedRareItems(amount).Select(i => i.id).ToArray();

    /// <summary>
    /// Columns are level, storyline, owned items and expected candidates. The rows at level 2 and 3
    /// show that the minimum level is inclusive. At level 9 in Red with 1 and 3 owned, item 2 drops
    /// out as Blue and the owned two are gone, which leaves 4, 5 and 6.
    /// </summary>
    public static TheoryData<int, Storylines, int[], int[]> Candidates => new()
    {
        { 0, Storylines.Main, [], [1, 4, 5] },
        { 2, Storylines.Main, [], [1, 4, 5] },
        { 3, Storylines.Main, [], [1, 3, 4, 5] },
        { 3, Storylines.Blue, [], [1, 2, 3, 4, 5] },
        { 9, Storylines.Red, [1, 3], [4, 5, 6] },
        { 0, Storylines.Main, [1, 4, 5], [] },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void The_offer_holds_only_unowned_items_of_the_storyline_allowed_at_the_level(
        int level, Storylines storyline, int[] owned, int[] expected)
    {
        var game = NewGame();
        // Items are won before the move, while the game still stands at level 0. Item 3 is won
        // that way too, so the command does not hold it to its minimum level.
        foreach (var id in owned) game.App.Dispatch(new UnlockRareItemCmd(id));
        game.StandAt(level, storyline);

        // Asking for 10 out of a table of six returns all the candidates, which makes the full
        // pool visible despite the random draw.
        Assert.Equal(expected, Offer(game, 10).Order());
        var three = Offer(game, 3);
        Assert.Equal(Math.Min(3, expected.Length), three.Distinct().Count());
        Assert.Subset(expected.ToHashSet(), three.ToHashSet());
    }

    [Fact]
    public void Over_many_offers_each_of_four_candidates_is_left_out_about_equally_often()
    {
        var game = NewGame();
        // At level 3 on the main storyline the candidates are 1, 3, 4 and 5, the same four ids
        // counted below.
        game.StandAt(3);
        World.Reset();
        // Seeding comes after the game is built and the world is reset, right before the draws, so
        // they start from a fixed random sequence and the counts do not vary between runs.
        GameRandom.Seed(20261222);
        var leftOut = new Dictionary<int, int> { [1] = 0, [3] = 0, [4] = 0, [5] = 0 };
        const int draws = 4000;

        for (var i = 0; i < draws; i++)
        {
            var offer = Offer(game, 3);
            Assert.Equal(3, offer.Distinct().Count());
            // Three different ids out of four leave one key over. Single also throws if an offer
            // contains an id outside the four, because then two keys would be left.
            leftOut[leftOut.Keys.Except(offer).Single()]++;
        }

        // Each is left out a quarter of the time: 1000 expected, about 27 either way; 150 is far outside chance.
        Assert.All(leftOut.Values, count => Assert.InRange(count, 850, 1150));
    }

    [Fact]
    public void Winning_an_item_boosts_its_generator_at_once_and_winning_it_again_changes_nothing()
    {
        var game = NewGame();
        // Recording starts after the recovery in NewGame, so the list holds just the events of the
        // two commands below.
        var speedEvents = game.Record<GeneratorSpeedModifierUpdatedEvent>();

        game.App.Dispatch(new UnlockRareItemCmd(1));
        game.App.Dispatch(new UnlockRareItemCmd(1));

        Assert.Equal([1], game.RareItemModel.unlockedSet);
        var speed = game.Modifiers.GeneratorsSpeed[1];
        // Modifiers are keyed by item, so winning it twice still leaves one factor of 1.5 and not
        // 1.5 x 1.5 = 2.25.
        var entry = Assert.Single(speed.multiplierModifiers);
        Assert.Equal(("rare_item_1", 1.5f), (entry.Key, entry.Value));
        Assert.Equal(0.01f, game.Generators.generatorDict[1].Booster?.productionBoosterRate);
        Assert.Equal("art/rare1.svg", game.Generators.generatorDict[1].BoosterIcon);
        Assert.Equal([1, 1], speedEvents.Select(e => e.id));
    }

    [Fact]
    public void Two_items_on_one_generator_both_speed_it_up_and_the_later_one_gives_the_production_boost()
    {
        var game = NewGame();
        // Item 4 is won before item 1, the reverse of the table order, so the result shows which
        // of the two orders decides.
        game.App.Dispatch(new UnlockRareItemCmd(4));
        game.App.Dispatch(new UnlockRareItemCmd(1));

        // Both models are cycled as in a level-up, and Recover must then restore the boosts from
        // the unlocked set in the order the items were won.
        game.Generators.Cycle();
        game.Modifiers.Cycle();
        game.Recover();

        // The speeds multiply, 3 x 1.5 = 4.5, while the production rate is not combined: item 1
        // was won last, so its 0.01 stands in place of 0.05.
        Assert.Equal(4.5f, game.Modifiers.GeneratorsSpeed[1].GetMultiplyValue());
        Assert.Equal(0.01f, game.Generators.generatorDict[1].Booster?.productionBoosterRate);
    }

    [Fact]
    public void An_unknown_item_is_neither_won_nor_applied_but_a_saved_unknown_id_is_kept()
    {
        var game = NewGame();
        game.App.Dispatch(new UnlockRareItemCmd(42));
        Assert.Empty(game.RareItemModel.unlockedSet);

        // The unknown id stands first, so recovery has to pass over it and still apply item 5
        // behind it.
        var profile = new SaveProfile { unlockedRareItems = [42, 5] };
        game.RareItemModel.Load(profile.MergeWithDefault(game.App.TimeProvider));
        game.Recover();

        Assert.Equal([42, 5], game.RareItemModel.unlockedSet);
        // Item 5 is the one item applied to generator 2, and 2 is the speed the fixture gives it
        // when none is passed.
        Assert.Equal(2f, game.Modifiers.GeneratorsSpeed[2].GetMultiplyValue());
        var saved = new SaveProfile();
        game.RareItemModel.Save(saved);
        Assert.Equal([42, 5], saved.unlockedRareItems!);
    }
}
