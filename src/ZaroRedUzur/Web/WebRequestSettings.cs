namespace ZaroRedUzur;

/// <summary>Limits of <see cref="WebRequest"/> in one world.</summary>
public sealed class WebRequestSettings
{
    /// <summary>The whole request, connection to last byte.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>A longer body is an error.</summary>
    public long MaxBodyBytes { get; set; } = 1 << 20;
}
