namespace ZaroRedUzur;

/// <summary>
/// The computer's wall clock, made in this one place. The desktop host takes it once at start-up and hands it
/// to what reads the time (the game's container, the reminders, the save keeper, the log); the kit's own
/// fall-backs read it here. Everything else is given a <see cref="TimeProvider"/>, so a test can hand in a fake.
/// </summary>
public static class SystemClock
{
#pragma warning disable RS0030 // the home of the system clock
    public static TimeProvider Instance { get; } = TimeProvider.System;
#pragma warning restore RS0030
}
