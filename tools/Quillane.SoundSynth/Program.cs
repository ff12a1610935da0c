using Quillane.SoundSynth.Output;
using Quillane.SoundSynth.Pieces;

// Writes the game's sounds and music loops as WAV files.
// Usage: dotnet run --project tools/Quillane.SoundSynth -- [output folder, default content/audio] [name ...]
// Output is deterministic: the same sources always write the same bytes.
string outDir = args.Length > 0 ? args[0] : Path.Combine("content", "audio");
var only = args.Skip(1).ToHashSet(StringComparer.Ordinal);
Directory.CreateDirectory(outDir);

int written = 0;
foreach (var (name, render) in Catalogue.Clips)
{
    if (only.Count > 0 && !only.Contains(name)) continue;
    float[] samples = render();
    string path = Path.Combine(outDir, name + ".wav");
    WavWriter.Write(path, samples, Instruments.SampleRate);
    Console.WriteLine($"{name}.wav  {samples.Length / (double)Instruments.SampleRate:0.000} s  {new FileInfo(path).Length / 1024} KiB");
    written++;
}

if (only.Count > 0 && written != only.Count)
{
    Console.Error.WriteLine("Unknown clip name; known: " + string.Join(", ", Catalogue.Clips.Select(c => c.Name)));
    return 1;
}
return 0;
