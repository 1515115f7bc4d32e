using System.Diagnostics;

namespace Blockwood.Tools.Sounds;

/// <summary>The two outside programs the generator leans on: speech and Vorbis encoding.</summary>
internal static class Tools
{
    public static string Scratch { get; set; } = Path.GetTempPath();

    /// <summary>A spoken word at the given rate, from the speech synthesiser.</summary>
    public static float[] Speak(string text, string voice, int pitch, int speed, int rate)
    {
        string wav = Path.Combine(Scratch, $"speech-{Guid.NewGuid():N}.wav");
        Run("espeak-ng", ["-v", voice, "-p", pitch.ToString(), "-s", speed.ToString(), "-a", "180", "-w", wav, text]);
        var (samples, from) = Wav.Read(wav);
        File.Delete(wav);
        return Wav.Resample(samples, from, rate);
    }

    /// <summary>Encodes a WAV as Ogg Vorbis. Repeatable mode keeps the stream serial and every byte the same run to run.</summary>
    public static void EncodeOgg(string wav, string ogg, double quality)
    {
        Run("sox", ["-R", "-D", wav, "-C", quality.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), ogg]);
    }

    /// <summary>Decodes any file sox reads back into mono 16-bit samples.</summary>
    public static float[] Decode(string file, int rate)
    {
        string wav = Path.Combine(Scratch, $"decoded-{Guid.NewGuid():N}.wav");
        Run("sox", ["-R", "-D", file, "-b", "16", "-c", "1", "-r", rate.ToString(), wav]);
        var (samples, _) = Wav.Read(wav);
        File.Delete(wav);
        return samples;
    }

    public static bool Available(string program)
    {
        try
        {
            Run(program, ["--version"]);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void Run(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        stdout.Wait();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {err.Trim()}");
    }
}
