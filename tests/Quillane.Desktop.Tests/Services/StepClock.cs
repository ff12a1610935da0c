namespace Quillane.Desktop.Tests.Services;

/// <summary>A clock that moves only when told to, a second at a time unless asked otherwise.</summary>
public sealed class StepClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(double seconds = 1) => Now = Now.AddSeconds(seconds);
}
