using Quillane.Models;

namespace Quillane.Tests.Persistence;

public class DurationTextTests
{
    [Theory]
    [InlineData(0, " 0 d 00 h 00 m")]
    [InlineData(59, " 0 d 00 h 00 m")]
    [InlineData(86400 + 3 * 3600 + 7 * 60, " 1 d 03 h 07 m")]
    [InlineData(86400 + 3 * 3600 + 7 * 60 + 59.99, " 1 d 03 h 07 m")]
    [InlineData(23 * 3600 + 59 * 60, " 0 d 23 h 59 m")]
    [InlineData(400 * 86400, " 400 d 00 h 00 m")]
    public void Play_time_shows_days_then_two_digit_hours_and_minutes(double seconds, string expected)
    {
        Assert.Equal(expected, ProfileModel.DurationToString(seconds));
    }
}
