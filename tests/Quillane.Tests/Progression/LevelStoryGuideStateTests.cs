/*
 * Checks the state held by the level, story and guide models: the values of a new game, a save and
 * load round trip, a reset, and the guide's steps and unlocked widgets. NewApp registers just
 * these three models, with no systems or tables. SaveAll collects them into one SaveProfile, and
 * LoadAll merges such a profile with the defaults before it hands it back to the models. Tests of
 * a single guide rule build a GuideModel directly and must call OnSetup themselves.
 */
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using Quillane.Structs;

namespace Quillane.Tests.Progression;

public class LevelStoryGuideStateTests
{
    /// <summary>
    /// Setup comes after the models are added, and the tests read the new game values without any
    /// further call.
    /// </summary>
    private static GameApp NewApp()
    {
        var app = new GameApp();
        app.AddModel(new GuideModel());
        app.AddModel(new LevelModel());
        app.AddModel(new StoryModel());
        app.Setup();
        return app;
    }

    /// <summary>
    /// The three models write into the same profile, so a model left out here would silently save
    /// as defaults and the round trip would fail on its fields.
    /// </summary>
    private static SaveProfile SaveAll(GameApp app)
    {
        var profile = new SaveProfile();
        app.FindModel<GuideModel>().Save(profile);
        app.FindModel<LevelModel>().Save(profile);
        app.FindModel<StoryModel>().Save(profile);
        return profile;
    }

    private static void LoadAll(GameApp app, SaveProfile profile)
    {
        // The merge fills in what the profile leaves unset. That is why an empty SaveProfile loads
        // as level 0 and Main_0 and not as missing values.
        var merged = profile.MergeWithDefault(app.TimeProvider);
        app.FindModel<GuideModel>().Load(merged);
        app.FindModel<LevelModel>().Load(merged);
        app.FindModel<StoryModel>().Load(merged);
    }

    [Fact]
    public void A_new_game_starts_at_level_0_on_the_main_storyline_with_nothing_unlocked()
    {
        var app = NewApp();
        var story = app.FindModel<StoryModel>();
        var guide = app.FindModel<GuideModel>();

        Assert.Equal(0, app.FindModel<LevelModel>().level);
        Assert.Equal(Storylines.Main, story.currentStoryline);
        Assert.Equal(StorySets.Main_0, story.currentStorySet);
        Assert.Equal(StorySets.Main_0_End, story.nextStorySet);
        Assert.Equal(GuideSteps.GuideTapping, guide.currentStep);
        Assert.Empty(guide.unlockedUI);
    }

    [Fact]
    public void Save_then_load_gives_back_every_field_and_the_unlock_order()
    {
        var source = NewApp();
        // Values set from here on differ from those of a new game, so a field that is not saved or
        // not loaded shows up as its default in the asserts.
        source.FindModel<LevelModel>().level = 7;
        var story = source.FindModel<StoryModel>();
        story.currentStoryline = Storylines.Blue;
        story.currentStorySet = StorySets.Blue_4;
        story.nextStorySet = StorySets.Blue_4_End;
        var guide = source.FindModel<GuideModel>();
        guide.currentStep = GuideSteps.GuideGeneratorCheck;
        guide.unlockedUI.Add(TabUIType.TabUpgrade);
        guide.unlockedUI.Add(TabUIType.TabTask);
        guide.unlockedUI.Add(TabUIType.BoosterBattery);

        var profile = SaveAll(source);
        // The profile is checked before it is loaded, which tells a wrong order caused by saving
        // from one caused by loading.
        Assert.Equal([TabUIType.TabUpgrade, TabUIType.TabTask, TabUIType.BoosterBattery], profile.unlockedUI);

        var target = NewApp();
        // This widget is absent from the saved profile, so it can be found afterwards only if
        // loading adds to the existing set.
        target.FindModel<GuideModel>().unlockedUI.Add(TabUIType.TabGenerator);
        LoadAll(target, profile);

        Assert.Equal(7, target.FindModel<LevelModel>().level);
        var loadedStory = target.FindModel<StoryModel>();
        Assert.Equal((Storylines.Blue, StorySets.Blue_4, StorySets.Blue_4_End),
            (loadedStory.currentStoryline, loadedStory.currentStorySet, loadedStory.nextStorySet));
        var loadedGuide = target.FindModel<GuideModel>();
        Assert.Equal(GuideSteps.GuideGeneratorCheck, loadedGuide.currentStep);
        // The saved set replaces what was there; it does not merge into it.
        Assert.Equal([TabUIType.TabUpgrade, TabUIType.TabTask, TabUIType.BoosterBattery], loadedGuide.unlockedUI);
    }

    [Fact]
    public void Loading_an_empty_record_gives_the_new_game_state()
    {
        var app = NewApp();
        // The state is moved away from the defaults first. Otherwise a load that did nothing would
        // pass as well.
        app.FindModel<LevelModel>().level = 3;
        app.FindModel<GuideModel>().unlockedUI.Add(TabUIType.TabTask);

        LoadAll(app, new SaveProfile());

        Assert.Equal(0, app.FindModel<LevelModel>().level);
        Assert.Empty(app.FindModel<GuideModel>().unlockedUI);
        Assert.Equal(StorySets.Main_0, app.FindModel<StoryModel>().currentStorySet);
    }

    [Fact]
    public void A_reset_after_choosing_red_at_level_4_returns_to_the_new_game_state()
    {
        var app = NewApp();
        var level = app.FindModel<LevelModel>();
        var story = app.FindModel<StoryModel>();
        var guide = app.FindModel<GuideModel>();
        level.level = 4;
        story.currentStoryline = Storylines.Red;
        story.currentStorySet = StorySets.Red_4;
        story.nextStorySet = StorySets.Red_4_End;
        guide.currentStep = GuideSteps.Done;
        guide.unlockedUI.Add(TabUIType.TabTask);
        // Keeps a reference to the set from before the reset, to see later whether the reset
        // replaced it or emptied it.
        var oldSet = guide.unlockedUI;

        // Initialize alone has to bring a used model back to its new game state, with no new app
        // and no second Setup.
        level.Initialize();
        story.Initialize();
        guide.Initialize();

        Assert.Equal(0, level.level);
        Assert.Equal((Storylines.Main, StorySets.Main_0, StorySets.Main_0_End),
            (story.currentStoryline, story.currentStorySet, story.nextStorySet));
        Assert.Equal(GuideSteps.GuideTapping, guide.currentStep);
        Assert.Empty(guide.unlockedUI);
        // The old set still holds its entry, so the reset gives the guide a new set and leaves the
        // old one intact for any code that holds it. Clearing the set in place would fail here.
        Assert.NotEmpty(oldSet);
    }

    /// <summary>
    /// The rows cover the first step, a step near the end, the last step into Done, and Done
    /// itself, which has to stay Done and not run past the last value.
    /// </summary>
    [Theory]
    [InlineData(GuideSteps.GuideTapping, GuideSteps.GuideTappingDone)]
    [InlineData(GuideSteps.GuideGeneratorDone, GuideSteps.GuideLastWords)]
    [InlineData(GuideSteps.GuideLastWords, GuideSteps.Done)]
    [InlineData(GuideSteps.Done, GuideSteps.Done)]
    public void ToNextStep_advances_one_step_and_stops_at_done(GuideSteps from, GuideSteps expected)
    {
        var guide = new GuideModel();
        // No app sets this model up, so the test does it. OnSetup runs before the step is assigned
        // so that it cannot overwrite it.
        guide.OnSetup();
        guide.currentStep = from;

        // The new step is both returned and stored, and the two must agree.
        Assert.Equal(expected, guide.ToNextStep());
        Assert.Equal(expected, guide.currentStep);
    }

    [Fact]
    public void Adding_an_unlocked_widget_twice_keeps_one_entry_in_its_first_place()
    {
        var guide = new GuideModel();
        guide.OnSetup();
        guide.unlockedUI.Add(TabUIType.TabTask);
        guide.unlockedUI.Add(TabUIType.TabUpgrade);
        // The repeated add neither makes a third entry nor moves TabTask behind TabUpgrade, so the
        // saved order stays that of the first unlock.
        guide.unlockedUI.Add(TabUIType.TabTask);

        var profile = new SaveProfile();
        guide.Save(profile);
        Assert.Equal([TabUIType.TabTask, TabUIType.TabUpgrade], profile.unlockedUI);
    }
}
