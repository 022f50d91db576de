using System.Diagnostics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// Speech through the desktop's own voice: speech-dispatcher's spd-say (what screen readers use),
/// else espeak-ng. Each sentence is a process started with an argument list and never waited for,
/// so the frame loop goes on while it speaks.
/// </summary>
internal sealed class CommandSpeech : ISpeech
{
    private readonly string? spdSay;
    private readonly string? espeak;
    private readonly Host host;
    private Process? speaking;

    /// <summary>Finds the voices on <paramref name="searchPath"/> (the PATH when null); <paramref name="host"/>'s log hears of a voice that cannot start.</summary>
    public CommandSpeech(Host host, string? searchPath = null)
    {
        this.host = host;
        var path = searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        spdSay = Find("spd-say", path);
        espeak = spdSay == null ? Find("espeak-ng", path) : null;
    }

    public bool IsAvailable => spdSay != null || espeak != null;

    public void Speak(string text, string language)
    {
        // A cancel sent now could reach speech-dispatcher after this sentence; the throw that came before already sent one.
        if (spdSay == null) Stop();
        speaking = spdSay != null
            ? Start(spdSay, "--language", language, "--", text)
            : espeak != null ? Start(espeak, "-v", EspeakVoice(language), "--", text) : null;
    }

    public void Stop()
    {
        if (spdSay != null)
        {
            // speech-dispatcher speaks on in its own server: it is told to cancel.
            Start(spdSay, "--cancel")?.Dispose();
            return;
        }
        try
        {
            if (speaking is { HasExited: false }) speaking.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
        speaking?.Dispose();
        speaking = null;
    }

    /// <summary>espeak-ng names Mandarin after the spoken language, not the written one.</summary>
    private static string EspeakVoice(string language) => language == "zh" ? "cmn" : language;

    private Process? Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            var process = Process.Start(start);
            if (process == null) return null;
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return process;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            host.Log.Warning("CommandSpeech : unable to start " + program + " : " + e.Message);
            return null;
        }
    }

    private static string? Find(string name, string path)
    {
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
