using Tapfire.Game.Content.Audio;
using Tapfire.SoundCheck;

// Renders every sound of the game, every variant, to 16-bit WAV files and prints their figures.
// Usage: dotnet run --project tools/SoundCheck [-- FOLDER]   (default: sound-check)
if (args.Length > 1 || args is ["-h" or "--help"])
{
    Console.WriteLine("usage: tapfire-soundcheck [FOLDER]\nRenders every sound and variant to FOLDER (default: sound-check) as 16-bit WAV and prints their figures.");
    return args.Length > 1 ? 2 : 0;
}
string folder = args.Length == 1 ? args[0] : "sound-check";
Directory.CreateDirectory(folder);

var figures = new List<ClipFigures>();
foreach (var clip in GameSounds.All)
{
    var stored = clip.Variants.Select(v => ClipFigures.As16Bit(v)).ToList();
    for (int v = 0; v < stored.Count; v++)
        WaveFile.Write(Path.Combine(folder, stored.Count == 1 ? $"{clip.Name}.wav" : $"{clip.Name}-{v + 1}.wav"), stored[v], clip.SampleRate);
    figures.Add(ClipFigures.Measure(clip.Name, stored, clip.SampleRate));
}
Console.WriteLine($"{figures.Sum(f => f.Variants)} sounds written to {Path.GetFullPath(folder)}");
Console.WriteLine();
Console.Write(FigureTable.Format(figures, GameSounds.Rifle.Name, SoundMix.Levels));
Console.WriteLine();
Console.WriteLine(WorstMoment.Describe());
return 0;
