namespace Quillane.Reliability.Tests.Fuzz;

/// <summary>How many inputs each fuzz test tries: 10,000, or QUILLANE_FUZZ_INPUTS for a longer hunt.</summary>
internal static class FuzzInputs
{
    public static int Count =>
        int.TryParse(Environment.GetEnvironmentVariable("QUILLANE_FUZZ_INPUTS"), out var n) && n > 0 ? n : 10_000;
}
