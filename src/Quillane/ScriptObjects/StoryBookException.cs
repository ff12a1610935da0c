namespace Quillane.ScriptObjects;

/// <summary>
/// The story book cannot be used. The message names the file, the entry and the field at fault, so whoever
/// edits the book can find the line; the parts are kept apart for tests and tools.
/// </summary>
public sealed class StoryBookException : Exception
{
    public StoryBookException(string file, string entry, string? field, string problem, Exception? inner = null)
        : base(Compose(file, entry, field, problem), inner)
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string Entry { get; }

    /// <summary>The field at fault, or null when the fault is the entry as a whole (malformed JSON, say).</summary>
    public string? Field { get; }

    public string Problem { get; }

    private static string Compose(string file, string entry, string? field, string problem) =>
        field is null ? $"{file}: {entry}: {problem}" : $"{file}: {entry}: field \"{field}\": {problem}";
}
