using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillane.Desktop.Services;

/// <summary>
/// One restore point: a whole save store file in the backups folder, named
/// "&lt;UTC time&gt;-&lt;kind&gt;-level&lt;N&gt;.json" (for example "20261224T210355123Z-before-level-up-level4.json").
/// The name alone says when, why and at which level, so listing and pruning never open a file.
/// </summary>
public sealed partial record RestorePoint(string Path, DateTime TakenAtUtc, int Clash, RestorePointKind Kind, int Level)
{
    public const string TimeFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    /// <summary>The file name without ".json": what the saves sheet and the store know the point by.</summary>
    public string Id => System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>Before-level-up and before-choice points are the ones worth keeping past the rolling ones.</summary>
    public bool IsMilestone => Kind is RestorePointKind.BeforeLevelUp or RestorePointKind.BeforeChoice;

    public static string FileName(DateTime takenAtUtc, int clash, RestorePointKind kind, int level) =>
        takenAtUtc.ToString(TimeFormat, CultureInfo.InvariantCulture)
        + (clash > 0 ? "-" + clash.ToString(CultureInfo.InvariantCulture) : "")
        + "-" + Word(kind) + "-level" + level.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>The point a file in the backups folder stands for, or null for any other file.</summary>
    public static RestorePoint? FromPath(string path)
    {
        var match = NamePattern().Match(System.IO.Path.GetFileName(path));
        if (!match.Success) return null;
        if (!DateTime.TryParseExact(match.Groups["time"].Value, TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time)) return null;
        if (!int.TryParse(match.Groups["level"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var level)) return null;
        var clash = match.Groups["clash"].Success ? int.Parse(match.Groups["clash"].Value, CultureInfo.InvariantCulture) : 0;
        var kind = Enum.GetValues<RestorePointKind>().First(k => Word(k) == match.Groups["kind"].Value);
        return new RestorePoint(path, time, clash, kind, level);
    }

    /// <summary>The reason as the saves sheet shows it.</summary>
    public string Reason => Kind switch
    {
        RestorePointKind.BeforeLevelUp => "Before level-up",
        RestorePointKind.BeforeChoice => "Before the storyline choice",
        RestorePointKind.Rolling => "During play",
        RestorePointKind.BeforeImport => "Before an import",
        _ => "Before a restore",
    };

    public static string Word(RestorePointKind kind) => kind switch
    {
        RestorePointKind.BeforeLevelUp => "before-level-up",
        RestorePointKind.BeforeChoice => "before-choice",
        RestorePointKind.Rolling => "rolling",
        RestorePointKind.BeforeImport => "before-import",
        _ => "before-restore",
    };

    [GeneratedRegex(@"^(?<time>\d{8}T\d{9}Z)(-(?<clash>\d{1,6}))?-(?<kind>before-level-up|before-choice|rolling|before-import|before-restore)-level(?<level>\d{1,10})\.json$")]
    private static partial Regex NamePattern();
}
