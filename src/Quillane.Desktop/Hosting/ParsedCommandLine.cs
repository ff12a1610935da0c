namespace Quillane.Desktop.Hosting;

/// <summary>
/// What the command line asked for: options to run with, or (when <see cref="Options"/> is null) text to
/// print and the exit code to leave with, as for <c>--help</c> or a bad argument.
/// </summary>
public sealed record ParsedCommandLine(HostOptions? Options, int ExitCode, string Output, string Error);
