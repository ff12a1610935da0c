using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.ScriptObjects;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// Reads every piece of designer content the game will need (the five tables, the achievements and the story book with its
/// pictures) once at start-up, through the game's own loaders, so a damaged file stops the start with its
/// name instead of surfacing when the scene that uses it opens. The loaders keep what they read for the run.
/// </summary>
public static class GameContent
{
    /// <exception cref="StartupException">A content file is missing or cannot be used; the message names it.</exception>
    public static void Check()
    {
        try
        {
            AssetsUtil.GetGeneratorTypeArray();
            AssetsUtil.GetUpgradeInfoArray();
            AssetsUtil.GetTaskInfoArray();
            AssetsUtil.GetRareItemInfoArray();
            AssetsUtil.GetBuffInfoArray();
            AssetsUtil.GetAchievementInfoArray();
            StoryBookLoader.GetStoryBook();
        }
        catch (TableLoadException e)
        {
            throw new StartupException($"Content cannot be used: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"Content cannot be read: {e.Message}");
        }
    }
}
