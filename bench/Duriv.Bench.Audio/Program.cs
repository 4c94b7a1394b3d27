/*
 * Times the build of the synthesized sound bank, then prints a table of measurements for each clip
 * and, on request, writes the clips out as WAV files. The timed build at the top has to stay the
 * first use of the bank in the process, or its figure would no longer include JIT compilation. The
 * bank it returns is the one measured and exported; the warm builds serve only for their times.
 */
using System.Diagnostics;
using Duriv.Engine.AudioFiles;
using Duriv.Engine.Synthesis;
using Duriv.Game.Content.Audio;

// What the synthesized sound bank costs at start-up and what its clips measure.
// Usage: dotnet run --project bench/Duriv.Bench.Audio -c Release [-- --wav DIR]
const int WarmBuilds = 5;
const double StartSeconds = 0.00025;
const double EndSeconds = 0.005;

long start = Stopwatch.GetTimestamp();
var bank = SoundBank.Build();
double coldMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

var warm = new double[WarmBuilds];
for (int i = 0; i < WarmBuilds; i++)
{
    start = Stopwatch.GetTimestamp();
    SoundBank.Build();
    warm[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
// Ascending order makes warm[0] the best time and warm[5 / 2], which is index 2, the median of
// five.
Array.Sort(warm);

double audioSeconds = bank.Clips.Sum(clip => clip.Seconds);
Console.WriteLine($"sound bank: {bank.Clips.Count} clips, {audioSeconds:F1} s of audio at {SoundClip.SampleRate} Hz");
Console.WriteLine($"  build time: first (with JIT) {coldMs:F0} ms, then median {warm[WarmBuilds / 2]:F0} ms, best {warm[0]:F0} ms");
Console.WriteLine();
Console.WriteLine("  start: largest |sample| in the first 0.25 ms; end: in the last 5 ms, or for a loop how far its");
Console.WriteLine("  first sample lies from where its last two were heading (a jump at the loop point).");
Console.WriteLine();
Console.WriteLine($"  {"clip",-26} {"loop",4} {"seconds",8} {"peak",7} {"rms",7} {"rms dBFS",8} {"dc",10} {"start",8} {"end",8}");
// The casts round down: at 44100 Hz, 11.025 becomes 11 samples and 220.5 becomes 220. A clip
// shorter than either count would make the slices below throw.
int startSamples = (int)(StartSeconds * SoundClip.SampleRate);
int endSamples = (int)(EndSeconds * SoundClip.SampleRate);
foreach (var clip in bank.Clips)
{
    var s = clip.Samples.Span;
    float rms = AudioLevels.Rms(s);
    // A loop's last two samples are extended in a straight line: 0.10 then 0.12 predicts 0.14, so
    // a first sample of 0.15 gives 0.01.
    float end = clip.Loops ? Math.Abs(s[0] - (2 * s[^1] - s[^2])) : AudioLevels.Peak(s[^endSamples..]);
    Console.WriteLine($"  {clip.Name,-26} {(clip.Loops ? "yes" : ""),4} {clip.Seconds,8:F3} {AudioLevels.Peak(s),7:F3} {rms,7:F3} " +
        $"{20 * Math.Log10(rms),8:F1} {AudioLevels.Mean(s),10:E1} {AudioLevels.Peak(s[..startSamples]),8:F5} {end,8:F5}");
}

int wavAt = Array.IndexOf(args, "--wav");
// A trailing --wav with no directory after it is ignored.
if (wavAt >= 0 && wavAt + 1 < args.Length)
{
    string dir = Directory.CreateDirectory(args[wavAt + 1]).FullName;
    foreach (var clip in bank.Clips)
        WavWriter.WriteFile(Path.Combine(dir, clip.Name + ".wav"), clip.Samples.Span, SoundClip.SampleRate, 1);
    Console.WriteLine();
    Console.WriteLine($"  wrote {bank.Clips.Count} WAV files to {dir}");
}
