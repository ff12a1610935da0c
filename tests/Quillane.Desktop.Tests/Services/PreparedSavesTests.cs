using Quillane.Desktop.Services;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Services;

/// <summary>
/// The prepared saves the screenshots start from must be saves the game takes whole: a field the load would
/// repair (an offline level beyond the tables, a buff time no game writes) shows up in the shots as "N/A".
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class PreparedSavesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public static TheoryData<string> Saves()
    {
        var root = Path.GetDirectoryName(ContentLocator.FindRepoContent())!;
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "tools/screens", "docs/screens/saves" })
        {
            // A "-records.json" beside a save is the player's records file for its shots, not a save.
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.json").Order(StringComparer.Ordinal))
            {
                if (!file.EndsWith("-records.json", StringComparison.Ordinal)) data.Add(Path.GetRelativePath(root, file));
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void Every_prepared_save_is_one_the_game_accepts_whole(string file)
    {
        var root = Path.GetDirectoryName(ContentLocator.FindRepoContent())!;
        // The welcome-back save has its time filled in when the shots are taken.
        var text = File.ReadAllText(Path.Combine(root, file)).Replace("@SAVED@", "2026-12-24T18:00:00Z", StringComparison.Ordinal);

        var save = SaveTransfer.ReadText(text);

        Assert.Null(SaveFileCheck.OutOfRange(save.Profile));
    }

    public void Dispose() => World.Reset();
}
