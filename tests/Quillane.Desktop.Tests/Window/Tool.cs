/*
 * Runs one external command against a given X display, waits for it within a time limit and hands
 * back what it printed. A missing tool, a timeout or a non-zero exit code surfaces as an
 * exception, so callers need not check a result.
 */
using System.Diagnostics;

namespace Quillane.Desktop.Tests.Window;

/// <summary>Runs a command-line tool (xdotool, xwd) against the test display and returns its stdout.</summary>
public static class Tool
{
    public static byte[] Run(string display, string file, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Set for the child alone; the test process keeps its own DISPLAY.
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{file} is not installed (see .ci/run)", e);
        }

        using (process)
        {
            var output = new MemoryStream();
            // Both pipes are drained while the tool runs: a full one would block it until the
            // timeout.
            var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill();
                throw new Xunit.Sdk.XunitException($"{file} {string.Join(' ', args)} did not finish within {timeout}");
            }

            // The exit can be seen before the last output is copied.
            copy.Wait(timeout);
            if (process.ExitCode != 0)
            {
                throw new Xunit.Sdk.XunitException($"{file} {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
            }

            return output.ToArray();
        }
    }

    /// <summary>
    /// Trimming drops the final newline, so splitting on '\n' leaves no empty last entry.
    /// </summary>
    public static string Text(string display, string file, TimeSpan timeout, params string[] args) =>
        System.Text.Encoding.UTF8.GetString(Run(display, file, timeout, args)).Trim();
}
