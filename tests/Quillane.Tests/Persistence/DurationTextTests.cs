/*
 * Checks the two static formatters of time spans by exact text, leading space included; both are
 * called directly, without starting a game world.
 */
using Quillane.Models;
using Quillane.Systems;

namespace Quillane.Tests.Persistence;

public class DurationTextTests
{
    /// <summary>
    /// Anything under a minute, negative spans included, gives empty text, and days are not split
    /// off: 26 hours stay 26.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(59.9, "")]
    [InlineData(60, " 1 minute")]
    [InlineData(45 * 60 + 59, " 45 minutes")]
    [InlineData(3600, " 1 hour")]
    [InlineData(3600 + 60, " 1 hour 1 minute")]
    [InlineData(2 * 3600 + 5 * 60, " 2 hours 5 minutes")]
    [InlineData(26 * 3600 + 10 * 60 + 30, " 26 hours 10 minutes")]
    [InlineData(-3600, "")]
    public void Offline_duration_counts_every_whole_hour_then_minutes(double seconds, string expected)
    {
        Assert.Equal(expected, OfflineSystem.TimeToString(TimeSpan.FromSeconds(seconds)));
    }


    /// <summary>
    /// Seconds are cut, not rounded: 59.99 s past the seventh minute still read 07 m.
    /// </summary>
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
