using CsCheck;

namespace Quillane.Reliability.Tests.Fuzz;

/// <summary>How many inputs each fuzz test tries: 10,000, or QUILLANE_FUZZ_INPUTS for a longer hunt.</summary>
internal static class FuzzInputs
{
    public static int Count =>
        int.TryParse(Environment.GetEnvironmentVariable("QUILLANE_FUZZ_INPUTS"), out var n) && n > 0 ? n : 10_000;

    /// <summary>
    /// Runs <see cref="Count"/> inputs one after another (the loaders share one world) and counts the road each
    /// took; a failing input is shown with <paramref name="show"/>.
    /// </summary>
    public static Dictionary<string, int> Tally<T>(Gen<T> inputs, Func<T, string> road, Func<T, string> show)
    {
        var outcomes = new Dictionary<string, int>();
        inputs.Sample(input =>
        {
            var outcome = road(input);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }, iter: Count, threads: 1, print: show);
        return outcomes;
    }

    public static string Describe(Dictionary<string, int> outcomes) =>
        string.Join(", ", outcomes.Select(o => $"{o.Key}: {o.Value}"));
}
