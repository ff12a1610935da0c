namespace ZaroRedUzur.Tests;

public class JobTimerTests
{
    // Steps (1-based) on which the timer fires over a run of equal deltas.
    [Theory]
    [InlineData(1f, false, true, 0.3f, 10, new[] { 4, 8 })]     // overshoot 0.2 dropped each time
    [InlineData(0.5f, false, false, 0.125f, 20, new[] { 4 })]   // one-shot: once, then never
    [InlineData(1f, true, true, 0.3f, 6, new[] { 1, 5 })]       // fires at once, then a full period
    [InlineData(1f, false, true, 10f, 3, new[] { 1, 2, 3 })]    // a huge delta fires once per pass, not ten times
    [InlineData(0.1f, false, true, 0.1f, 3, new[] { 1, 2, 3 })] // exactly zero left counts as due
    public void Fires_on_the_expected_passes(float delay, bool now, bool repeat, float dt, int passes, int[] firing)
    {
        var t = new JobTimer(delay, now, repeat);
        var fired = new List<int>();
        for (var i = 1; i <= passes; i++) if (t.Pass(dt)) fired.Add(i);
        Assert.Equal(firing, fired);
    }

    [Fact]
    public void Stop_Restart_and_Reset()
    {
        var t = new JobTimer(0.5f, false, false);
        Assert.True(t.Pass(0.5f));
        Assert.False(t.Pass(5f));
        t.Restart();
        Assert.False(t.Pass(0.4f));
        Assert.True(t.Pass(0.1f));
        t.Reset(2f, true);
        Assert.Equal((2f, 2f, true, false), (t.delayTime, t.restTime, t.isRepeatable, t.isDone));
        t.Stop();
        Assert.False(t.Pass(100f));
    }
}
