using System.Globalization;
using Quillane.Architectures;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Queries;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// Keeps the player's records and achievements while the game runs. It hears what the rules announce (taps,
/// purchases, loads, saves, the level-up) and reads the models after each; it changes nothing in the game.
/// <para>
/// A game is told apart from another by its start time (<see cref="ProfileModel.startedAt"/>): a load of the
/// same game (a start, a restore) goes on counting it, a load of another (an import) or a new game (DELETE)
/// starts the counts of the game anew; the counts over every game, the best times and the achievements stay.
/// Nothing is counted before the first load, so the new-game state the models hold on the loading screen is
/// never taken for a game.
/// </para>
/// </summary>
public sealed class RecordKeeper : IRecordBook, IDisposable
{
    public const string ToastTitle = "Achievement Earned";

    private readonly GameApp app;
    private readonly RecordsFile file;
    private readonly TimeProvider clock;
    private readonly List<Subscription> subscriptions = [];
    private readonly Dictionary<int, int> generatorCounts = new();
    private readonly IReadOnlyList<AchievementInfoSO> achievements;
    private bool watching;
    private bool changed;
    private double bitsInLevelSeen;
    private int rareItemsSeen;

    public RecordKeeper(GameApp app, RecordsFile file, TimeProvider clock, IReadOnlyList<AchievementInfoSO>? achievements = null)
    {
        this.app = app;
        this.file = file;
        this.clock = clock;
        this.achievements = achievements ?? AssetsUtil.GetAchievementInfoArray();
        Records = file.Read();
        subscriptions.Add(app.Subscribe<DataLoadedEvent>(_ => OnLoaded()));
        subscriptions.Add(app.Subscribe<DataSavedEvent>(_ => OnSaved()));
        subscriptions.Add(app.Subscribe<TapBitsEvent>(_ => OnTap()));
        subscriptions.Add(app.Subscribe<GeneratorAddedEvent>(e => OnGeneratorAdded(e.id)));
        subscriptions.Add(app.Subscribe<LevelUpStartingEvent>(_ => OnLevelUpStarting()));
    }

    public PlayerRecords Records { get; private set; }

    public IReadOnlyList<AchievementInfoSO> Achievements => achievements;

    public RecordsFile File => file;

    /// <summary>Set when an Ending was reached while the game was watched; the end card is then due.</summary>
    public bool EndCardDue { get; set; }

    /// <summary>Earned achievements whose toast has not been shown yet, oldest first.</summary>
    public IEnumerable<EarnedAchievement> Unannounced => Records.achievements.Where(a => !a.announced);

    /// <summary>True while a toast or the end card waits for the main screen (looked at every frame: no allocation).</summary>
    public bool HasSomethingToShow
    {
        get
        {
            if (EndCardDue) return true;
            foreach (var earned in Records.achievements)
                if (!earned.announced) return true;
            return false;
        }
    }

    private void OnLoaded()
    {
        var profile = app.FindModel<ProfileModel>();
        var level = app.FindModel<LevelModel>().level;
        if (profile.startedAt != Records.run.startedAt)
        {
            StartRun(fromLoad: true);
        }
        else
        {
            // The same game, perhaps back at an earlier point (a restore): what it reached after that point is
            // to be reached again; its counts stay, they are the player's taps and purchases all the same.
            var run = Records.run;
            if (level < run.level)
            {
                foreach (var later in run.levelSeconds.Keys.Where(l => l > level).ToList()) run.levelSeconds.Remove(later);
                run.level = level;
            }
            if (run.endingReached && !PastTheEnding())
            {
                run.endingReached = false;
                run.endingSeconds = null;
            }
        }
        watching = true;
        TakeBaselines();
        Sync(atLoad: true);
        Write();
    }

    private void OnSaved()
    {
        Sync();
        Write();
    }

    private void OnTap()
    {
        if (!watching) return;
        Count(c => c.taps += 1);
        changed = true;
    }

    private void OnGeneratorAdded(int id)
    {
        if (!watching || !app.FindModel<GeneratorModel>().TryGetGenerator(id, out var generator)) return;
        var before = generatorCounts.GetValueOrDefault(id);
        generatorCounts[id] = generator.count;
        if (generator.count > before)
        {
            Count(c => c.generatorsBought += generator.count - before);
            changed = true;
        }
    }

    private void OnLevelUpStarting()
    {
        if (!watching) return;
        CountBits();
        // The level-up zeroes the bits of the level without telling anyone; what it grants after counts from 0.
        bitsInLevelSeen = 0;
    }

    /// <summary>
    /// Reads the models and brings the records up to them: the counts, the levels reached, the Ending, the
    /// best times and the achievements. Called after every event it hears and by its node once a frame.
    /// </summary>
    /// <param name="atLoad">
    /// The sync right after a load: an Ending the loaded game is already past was reached out of sight (an
    /// old game, records kept elsewhere), so it counts untimed and brings no end card.
    /// </param>
    public void Sync(bool atLoad = false)
    {
        if (!watching) return;
        var profile = app.FindModel<ProfileModel>();
        if (profile.startedAt != Records.run.startedAt) StartRun(fromLoad: false);

        CountBits();
        var rareItems = app.FindModel<RareItemModel>().unlockedSet.Count;
        if (rareItems > rareItemsSeen)
        {
            var found = rareItems - rareItemsSeen;
            Count(c => c.rareItemsFound += found);
            changed = true;
        }
        rareItemsSeen = rareItems;
        foreach (var generator in app.FindModel<GeneratorModel>().Generators) generatorCounts[generator.GetID()] = generator.count;

        var run = Records.run;
        var level = app.FindModel<LevelModel>().level;
        if (level > run.level)
        {
            run.levelSeconds[level] = profile.GetTotalPlaytime();
            run.level = level;
            changed = true;
        }

        var storyline = app.FindModel<StoryModel>().currentStoryline;
        double? previousBestEnding = null;
        var endingNow = false;
        if (!run.endingReached && PastTheEnding())
        {
            run.endingReached = true;
            var record = Records.For(storyline);
            record.endingsReached++;
            changed = true;
            if (!atLoad)
            {
                run.endingSeconds = profile.GetTotalPlaytime();
                previousBestEnding = record.bestEndingSeconds;
                endingNow = true;
            }
        }
        if (storyline != Storylines.Main) MergeBest(Records.For(storyline));

        CheckAchievements();
        if (endingNow)
        {
            Records.lastEnding = new EndingRecord
            {
                storyline = storyline,
                runStartedAt = run.startedAt,
                playSeconds = run.endingSeconds,
                previousBestSeconds = previousBestEnding,
                recordsSet = RecordsSetBy(run, Records.For(storyline)),
                achievementsEarned = EarnedIn(run),
            };
            EndCardDue = true;
            Write();
        }
    }

    /// <summary>The Ending's last page has closed: it stores the epilogue as the next set, which no other set does.</summary>
    private bool PastTheEnding() =>
        app.FindModel<StoryModel>() is { nextStorySet: StorySets.DemoEnding, currentStoryline: not Storylines.Main };

    private void StartRun(bool fromLoad)
    {
        var profile = app.FindModel<ProfileModel>();
        Records.run = new RunRecord
        {
            startedAt = profile.startedAt,
            level = app.FindModel<LevelModel>().level,
        };
        // A game loaded from elsewhere that is already past its Ending counts as reached, untimed.
        if (fromLoad && PastTheEnding())
        {
            Records.run.endingReached = true;
            Records.For(app.FindModel<StoryModel>().currentStoryline).endingsReached++;
        }
        TakeBaselines();
        changed = true;
    }

    private void TakeBaselines()
    {
        bitsInLevelSeen = app.FindModel<CurrencyModel>().BitsInLevel.Value;
        rareItemsSeen = app.FindModel<RareItemModel>().unlockedSet.Count;
        generatorCounts.Clear();
        foreach (var generator in app.FindModel<GeneratorModel>().Generators) generatorCounts[generator.GetID()] = generator.count;
    }

    private void CountBits()
    {
        var inLevel = app.FindModel<CurrencyModel>().BitsInLevel.Value;
        if (inLevel > bitsInLevelSeen)
        {
            var earned = inLevel - bitsInLevelSeen;
            Count(c => c.bitsEarned = Math.Min(c.bitsEarned + earned, double.MaxValue));
            changed = true;
        }
        bitsInLevelSeen = inLevel;
    }

    private void Count(Action<PlayTotals> add)
    {
        add(Records.run.counts);
        add(Records.allRuns);
    }

    /// <summary>The game's times go into its storyline's best (the levels before the choice too, once it is made).</summary>
    private void MergeBest(StorylineRecord best)
    {
        foreach (var (level, seconds) in Records.run.levelSeconds)
        {
            if (!best.bestLevelSeconds.TryGetValue(level, out var was) || seconds < was)
            {
                best.bestLevelSeconds[level] = seconds;
                changed = true;
            }
        }
        if (Records.run.endingSeconds is { } ending && (best.bestEndingSeconds is not { } b || ending < b))
        {
            best.bestEndingSeconds = ending;
            changed = true;
        }
    }

    private void CheckAchievements()
    {
        var met = app.Ask(new AchievementsMetQuery { records = Records, achievements = achievements });
        foreach (var achievement in met)
        {
            if (Records.IsEarned(achievement.id)) continue;
            Records.achievements.Add(new EarnedAchievement
            {
                id = achievement.id,
                earnedAtUtc = clock.UtcNow(),
                runStartedAt = Records.run.startedAt,
            });
            Log.Info($"[Records] achievement earned: {achievement.achievementName}");
            changed = true;
            Write();
        }
    }

    /// <summary>Shows the toast of every achievement not yet announced, through the toasts of the scene.</summary>
    public void Announce()
    {
        var any = false;
        foreach (var earned in Unannounced)
        {
            earned.announced = true;
            any = true;
            if (achievements.FirstOrDefault(a => a.id == earned.id) is { } info)
            {
                app.Publish(new NotificationEvent(ToastTitle, info.achievementName));
                Log.Info($"[Records] toast: {info.achievementName}");
            }
        }
        if (any)
        {
            changed = true;
            Write();
        }
    }

    /// <summary>The records <paramref name="run"/> holds in <paramref name="best"/>, one line each.</summary>
    public static List<string> RecordsSetBy(RunRecord run, StorylineRecord best)
    {
        var lines = new List<string>();
        foreach (var (level, seconds) in run.levelSeconds.OrderBy(p => p.Key))
        {
            if (best.bestLevelSeconds.TryGetValue(level, out var b) && seconds <= b)
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"Fastest to level {level} ({best.storyline}): {RecordTime.Show(seconds)}"));
        }
        if (run.endingSeconds is { } ending && best.bestEndingSeconds is { } be && ending <= be)
            lines.Add($"Fastest to the Ending ({best.storyline}): {RecordTime.Show(ending)}");
        return lines;
    }

    private List<string> EarnedIn(RunRecord run) =>
        Records.achievements.Where(a => a.runStartedAt == run.startedAt)
            .Select(a => achievements.FirstOrDefault(x => x.id == a.id)?.achievementName)
            .OfType<string>().ToList();

    /// <summary>Writes the records when anything changed since the last write.</summary>
    public void Write()
    {
        if (!changed) return;
        changed = false;
        file.Write(Records);
    }

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Cancel();
        Write();
    }
}
