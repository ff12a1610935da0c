using ZaroRedUzur;

namespace Quillane.Desktop.Audio;

/// <summary>The kit's audio backend on Raylib: keys resolve to files under content/audio.</summary>
public sealed class RaylibAudioBackend(RaylibAudio audio, ResourceLoader resources, Action<string> log) : IAudioBackend
{
    private readonly Dictionary<string, string?> paths = new(StringComparer.Ordinal);

    public void PlayMusic(string key, bool loop, float volume)
    {
        if (Resolve(key) is { } path)
        {
            audio.PlayMusic(path, loop, volume);
        }
    }

    public void StopMusic() => audio.PlayMusic(null, false, 0);

    public void SetMusicVolume(float volume) => audio.SetMusicVolume(volume);

    public void PlaySound(string key, float volume)
    {
        if (Resolve(key) is { } path)
        {
            audio.PlaySound(path, volume);
        }
    }

    // Without a device nothing is resolved, so a silent machine does not log every missing clip.
    private string? Resolve(string key)
    {
        if (!audio.Ready)
        {
            return null;
        }

        if (paths.TryGetValue(key, out var path))
        {
            return path;
        }

        try
        {
            path = resources.AudioPath(key);
        }
        catch (FileNotFoundException e)
        {
            log($"Audio: {e.Message}");
            path = null;
        }

        paths[key] = path;
        return path;
    }
}
