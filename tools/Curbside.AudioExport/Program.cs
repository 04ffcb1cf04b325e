using System.Diagnostics;
using System.Globalization;
using Curbside.AudioExport;
using Curbside.Game.Content.Audio;

// Writes every clip of the game to WAV files so that they can be listened to and measured:
//   dotnet run --project tools/Curbside.AudioExport -c Release -- [output folder]
var folder = args.Length > 0 ? args[0] : Path.Combine(Environment.CurrentDirectory, "audio-export");
try
{
    Directory.CreateDirectory(folder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Cannot create {folder}: {e.Message}");
    return 1;
}

var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Format(inv, "{0,-30} {1,3} {2,6} {3,7} {4,8} {5,8} {6,6} {7,6} {8,8}", "clip", "ch", "rate", "sec", "MB", "ms", "peak", "rms", "dc"));
long totalBytes = 0;
foreach (var path in AudioContent.AllPaths)
{
    var watch = Stopwatch.StartNew();
    var clip = AudioContent.MakeClip(path)!;

    // The music is made on its first read, and read back from the 16-bit PCM the game keeps of it.
    var samples = clip.Samples;
    watch.Stop();
    var file = Path.Combine(folder, path.Replace('/', '_') + ".wav");
    try
    {
        WavFile.Write(file, clip);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Cannot write {file}: {e.Message}");
        return 1;
    }

    double sum = 0, dc = 0, peak = 0;
    foreach (var s in samples)
    {
        sum += s * s;
        dc += s;
        peak = Math.Max(peak, Math.Abs(s));
    }

    var bytes = clip.HeldBytes;
    totalBytes += bytes;
    Console.WriteLine(string.Format(
        inv,
        "{0,-30} {1,3} {2,6} {3,7:0.00} {4,8:0.00} {5,8} {6,6:0.000} {7,6:0.000} {8,8:0.00000}",
        path,
        clip.Channels,
        clip.SampleRate,
        clip.Length,
        bytes / 1048576.0,
        watch.ElapsedMilliseconds,
        peak,
        Math.Sqrt(sum / samples.Length),
        dc / samples.Length));
}

Console.WriteLine(string.Format(inv, "total PCM in memory: {0:0.00} MB, written to {1}", totalBytes / 1048576.0, folder));
return 0;
