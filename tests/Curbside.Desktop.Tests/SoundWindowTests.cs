using System.Globalization;

namespace Curbside.Desktop.Tests;

/// <summary>
/// What a player hears: the window plays into a PulseAudio null sink, parec records the sink's
/// monitor, and the recording is held against the moments the game says it started each clip.
/// </summary>
[Collection("Window")]
public sealed class SoundWindowTests(DemoRuns runs, Xunit.Abstractions.ITestOutputHelper log)
{
    /// <summary>Below this a recording is silence (dBFS over the whole run).</summary>
    private const double SilenceDb = -45;

    /// <summary>How far an effect's loudest tenth of a second rises above the music just before it.</summary>
    private const double StandsOutDb = 4;

    public static TheoryData<string, string, string[]> Runs => new()
    {
        // the run, the script, the effects that must stand out in it; the lost run's short pulls land
        // its twenty packages on the road, short of the zones
        { "won", "wait-for WinScreenPanel 45\nwait 2.5\n", ["CorrectShot", "Win"] },
        { "lost", "wait-for PauseButton 10\n" + string.Concat(Enumerable.Repeat("drag 540,1250 540,1300 0.1\nwait 0.7\n", 22)) + "wait-for WinScreenPanel 15\nwait 2.5\n", ["Lose"] },
    };

    [DesktopToolFact("pulseaudio", "pulseaudio", "parec", "pulseaudio-utils", "pactl", "pulseaudio-utils")]
    public void A_run_heard_through_a_sound_server_is_not_silent_never_clips_and_its_effects_stand_out_over_the_music()
    {
        foreach (var (name, script, effects) in Runs.Select(r => ((string)r[0], (string)r[1], (string[])r[2])))
        {
            var heard = Path.Combine(runs.Folder, $"sound-{name}.wav");
            var scriptFile = runs.WriteScript("sound-" + name, script);
            var autoplay = name == "won" ? "--autoplay" : string.Empty;
            var server = Path.Combine(runs.Folder, "sound-server-" + name);

            // A server of its own: what is recorded is this game alone, whatever else plays on the machine.
            var (code, output) = DesktopRun.RunShell($"""
                export XDG_RUNTIME_DIR="{server}"
                mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
                pulseaudio --daemonize=yes --exit-idle-time=-1 -n --load="module-null-sink sink_name=game" --load="module-native-protocol-unix" 2>/dev/null || exit 90
                pactl set-default-sink game
                parec -d game.monitor --format=s16le --rate=44100 --channels=2 --file-format=wav "{heard}" &
                recorder=$!
                sleep 1
                CURBSIDE_TRACE_AUDIO=1 eval "$GAME" --data-dir "{Path.Combine(runs.Folder, "sound-data-" + name)}" --time-url http://127.0.0.1:9 --scene MainGameScene --level 0 --seed 3 {autoplay} --script "{scriptFile}"
                code=$?
                sleep 0.5
                kill $recorder
                wait $recorder
                pulseaudio -k
                exit $code
                """, limit: TimeSpan.FromMinutes(3));
            Assert.True(code == 0, output);
            Assert.DoesNotContain("No audio device", output, StringComparison.Ordinal);

            var plays = output.Split('\n')
                .Select(l => l.Trim().Split(' '))
                .Where(p => p.Length >= 3 && p[0] == "audio-play")
                .Select(p => (Unix: long.Parse(p[1], CultureInfo.InvariantCulture), Clip: p[2]))
                .ToList();
            Assert.True(plays.Count > 0, $"{name}: the game played nothing: {output}");

            var wav = Wav.Load(heard);
            Assert.True(wav.Rms(0, wav.Seconds) > SilenceDb, $"{name}: the recording is silent ({wav.Rms(0, wav.Seconds):F1} dBFS)");
            Assert.True(wav.Clipped == 0, $"{name}: {wav.Clipped} samples clip (peak {wav.PeakDb:F1} dBFS)");
            log.WriteLine($"{name}: {wav.Seconds:F1} s heard, {wav.Rms(0, wav.Seconds):F1} dBFS RMS, peak {wav.PeakDb:F1} dBFS");

            // The recording starts in silence; its first sound is the music. The motor's loop is started
            // first, a few tenths earlier when the game starts on its worker, but too quietly to be the
            // first sound heard, so the clock is set by the music's start.
            var offset = wav.FirstAudible();
            var heardFirst = plays.FirstOrDefault(p => p.Clip.Contains("/Music/", StringComparison.Ordinal));
            var zero = heardFirst.Clip != null ? heardFirst.Unix : plays[0].Unix;
            foreach (var effect in effects)
            {
                var moments = plays.Where(p => p.Clip.EndsWith("/" + effect, StringComparison.Ordinal)).Select(p => offset + ((p.Unix - zero) / 1000.0)).ToList();
                Assert.True(moments.Count > 0, $"{name}: {effect} was never played");
                // The music under it, leaving out the tails of the clips started just before (a throw's whoosh).
                var others = plays.Where(p => !p.Clip.Contains("/Music/", StringComparison.Ordinal) && !p.Clip.EndsWith("/Motor", StringComparison.Ordinal))
                    .Select(p => offset + ((p.Unix - zero) / 1000.0)).ToList();
                // A loaded machine starts a clip up to a few tenths late: the effect's span allows for that.
                var heardOver = moments.Select(t => (At: t, Rise: wav.Loudest(t, t + (effect == "CorrectShot" ? 1.0 : 1.5)) - wav.Music(t, others))).ToList();
                var standing = heardOver.Count(h => h.Rise >= StandsOutDb);
                log.WriteLine($"{name}: {effect} over the music: {string.Join(", ", heardOver.Select(h => $"{h.Rise:F1} dB"))}");
                Assert.True(
                    standing * 4 >= moments.Count * 3,
                    $"{name}: {effect} rises over the music by {string.Join(", ", heardOver.Select(h => $"{h.Rise:F1} dB at {h.At:F2} s"))}");
            }
        }
    }

    /// <summary>A 16-bit PCM WAV as parec writes it, in tenths of a second of loudness.</summary>
    private sealed class Wav
    {
        private readonly short[] samples;
        private readonly int rate;
        private readonly int channels;

        private Wav(short[] samples, int rate, int channels)
        {
            this.samples = samples;
            this.rate = rate;
            this.channels = channels;
        }

        public double Seconds => samples.Length / (double)(rate * channels);

        public int Clipped => samples.Count(s => s is short.MaxValue or short.MinValue);

        public double PeakDb => Db(samples.Max(s => Math.Abs((int)s)) / 32768.0);

        public static Wav Load(string path)
        {
            Assert.True(File.Exists(path), $"No recording at {path}");
            var bytes = File.ReadAllBytes(path);
            int rate = 44100, channels = 2, bits = 16;
            var at = 12;
            while (at + 8 <= bytes.Length)
            {
                var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
                var size = BitConverter.ToInt32(bytes, at + 4);
                if (id == "fmt ")
                {
                    channels = BitConverter.ToInt16(bytes, at + 10);
                    rate = BitConverter.ToInt32(bytes, at + 12);
                    bits = BitConverter.ToInt16(bytes, at + 22);
                }
                else if (id == "data")
                {
                    // parec leaves the size open while it records; a killed recording runs to the end of the file.
                    var length = size <= 0 || at + 8 + size > bytes.Length ? bytes.Length - at - 8 : size;
                    Assert.Equal(16, bits);
                    var data = new short[length / 2];
                    Buffer.BlockCopy(bytes, at + 8, data, 0, data.Length * 2);
                    return new Wav(data, rate, channels);
                }

                at += 8 + Math.Max(0, size);
            }

            throw new InvalidDataException($"{path} has no data chunk");
        }

        /// <summary>Seconds to the first sample above -40 dBFS.</summary>
        public double FirstAudible()
        {
            for (var i = 0; i < samples.Length; i++)
            {
                if (Math.Abs((int)samples[i]) > 328)
                {
                    return i / (double)(rate * channels);
                }
            }

            return 0;
        }

        public double Rms(double from, double to)
        {
            var a = Math.Clamp((int)(from * rate) * channels, 0, samples.Length);
            var b = Math.Clamp((int)(to * rate) * channels, 0, samples.Length);
            if (b <= a)
            {
                return -120;
            }

            double sum = 0;
            for (var i = a; i < b; i++)
            {
                sum += samples[i] * (double)samples[i];
            }

            return Db(Math.Sqrt(sum / (b - a)) / 32768.0);
        }

        /// <summary>The loudest tenth of a second that starts in the span.</summary>
        public double Loudest(double from, double to) => Tenths(from, to).DefaultIfEmpty(-120).Max();

        /// <summary>
        /// The music just before <paramref name="at"/>: the middle loudness of the tenths of a second in
        /// the second and a half before it, leaving out those just after other clips started; where
        /// clips leave none, three seconds, and at last every tenth of them.
        /// </summary>
        public double Music(double at, IReadOnlyList<double> clips)
        {
            foreach (var (span, skip) in new[] { (1.5, 0.7), (3.0, 0.7), (3.0, 0.0) })
            {
                var tenths = Tenths(at - span, at - 0.1, clips, skip).OrderBy(v => v).ToList();
                if (tenths.Count >= 3)
                {
                    return tenths[tenths.Count / 2];
                }
            }

            return -120;
        }

        private IEnumerable<double> Tenths(double from, double to, IReadOnlyList<double>? skipAfter = null, double skipSeconds = 0)
        {
            for (var t = Math.Max(0, from); t + 0.1 <= Math.Min(Seconds, to + 0.1); t += 0.05)
            {
                var start = t;
                if (skipAfter == null || !skipAfter.Any(e => start + 0.1 > e && start < e + skipSeconds))
                {
                    yield return Rms(t, t + 0.1);
                }
            }
        }

        private static double Db(double amplitude) => amplitude <= 0 ? -120 : 20 * Math.Log10(amplitude);
    }
}
