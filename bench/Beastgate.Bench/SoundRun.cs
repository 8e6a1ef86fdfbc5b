/*
 * Prints two reports to the console: a Markdown table with one row per clip type, then the figures
 * of one played level's mix. The table comes from measuring each clip's samples directly, without
 * playing anything. The mix is played once by LevelMix, and its raw and limited samples are
 * measured alike, so the last two lines show what the limiter changed.
 */
using System.Globalization;
using Beastgate.Desktop;
using Beastgate.Engine;

namespace Beastgate.Bench;

/// <summary>
/// <c>--sound</c>: the game's clips measured as samples (peak, the loudness each is heard at, the
/// share of its energy below 150 Hz) and an offline mix of a level played by the bot, raw and
/// through the output's limiter.
/// </summary>
public static class SoundRun
{
    /// <summary>
    /// The seed and savedLevel only affect the mix; the clip table does not depend on them.
    /// </summary>
    public static int Run(int seed, int savedLevel)
    {
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine("| Sound | Clips | Longest | Clip peak | Heard at | Heard peak | Heard loudness | Below 150 Hz |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var group in LevelMix.Clips().GroupBy(c => c.type))
        {
            // Each figure is a maximum taken on its own, so one row can combine the peak of one
            // clip with the length of another.
            float peak = 0f, loud = 0f, low = 0f, longest = 0f, volume = 0f;
            foreach (var (_, clip, v) in group)
            {
                volume = v;
                longest = MathF.Max(longest, clip.Length);
                peak = MathF.Max(peak, SoundMeter.Peak(clip.Samples));
                loud = MathF.Max(loud, SoundMeter.LoudestRms(clip.Samples, clip.SampleRate));
                low = MathF.Max(low, SoundMeter.ShareBelow(clip.Samples, clip.SampleRate, 150f));
            }
            // Volume multiplies the linear amplitude before the conversion to decibels; the share
            // below 150 Hz is a ratio and is printed unscaled.
            Console.WriteLine(string.Format(ci, "| {0} | {1} | {2:F2} s | {3:F1} dBFS | {4:0.###} | {5:F1} dBFS | {6:F1} dBFS | {7:P0} |",
                group.Key, group.Count(), longest, SoundMeter.Decibels(peak), volume,
                SoundMeter.Decibels(peak * volume), SoundMeter.Decibels(loud * volume), low));
        }

        var mix = LevelMix.Play(seed, savedLevel);
        var rawPeak = SoundMeter.Peak(mix.Raw);
        var outPeak = SoundMeter.Peak(mix.Limited);
        Console.WriteLine();
        // savedLevel counts levels already won, so the level played is one higher: 0 plays level
        // 1.
        Console.WriteLine(string.Format(ci, "level {0}, seed {1}, {2}: {3:F0} s, {4} sound starts", savedLevel + 1, seed, mix.Result ?? "no result", mix.Seconds, mix.Starts.Count));
        Console.WriteLine(string.Format(ci, "raw sum:  peak {0:F2} dBFS, {1} samples over full scale, {2} over -1 dBFS, loudest 50 ms {3:F1} dBFS",
            SoundMeter.Decibels(rawPeak), SoundMeter.CountAbove(mix.Raw, 1f), SoundMeter.CountAbove(mix.Raw, OutputLimiter.DefaultCeiling),
            SoundMeter.Decibels(SoundMeter.LoudestRms(mix.Raw, SoundSynth.SampleRate))));
        Console.WriteLine(string.Format(ci, "limited:  peak {0:F2} dBFS, {1} samples over full scale, lowest gain {2:F1} dB, {3} samples caught by the final clamp",
            SoundMeter.Decibels(outPeak), SoundMeter.CountAbove(mix.Limited, 1f), SoundMeter.Decibels(mix.Limiter.LowestGain), mix.Limiter.Clamped));
        return 0;
    }
}
