/*
 * Tests CommandSpeech with small shell scripts named after the real speech programs. The scripts
 * lie in a temporary folder handed to CommandSpeech, and each appends its arguments as one line to
 * said.txt. The tests poll that file, because the scripts run as separate processes. xUnit creates
 * a new instance for each test, so each has its own folder, deleted in Dispose.
 */
using System.Runtime.Versioning;

namespace Dice.Desktop.Tests;

/// <summary>The desktop's voices through stand-in programs that write down what they are asked.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class CommandSpeechTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-speech-").FullName;

    private string Said => Path.Combine(folder, "said.txt");

    [Fact]
    public void Spd_say_is_given_the_language_and_the_sentence_and_told_to_cancel()
    {
        StandIn("spd-say");
        var speech = new CommandSpeech(folder);
        Assert.True(speech.IsAvailable);
        speech.Speak("3, plus 1, égale 4", "fr");
        // Without this wait the two processes could write their lines in either order.
        WaitForLines(1);
        speech.Stop();
        Assert.Equal(["--language fr -- 3, plus 1, égale 4", "--cancel"], WaitForLines(2));
    }

    [Fact]
    public void Espeak_ng_speaks_when_spd_say_is_missing_and_a_new_sentence_ends_the_last()
    {
        // The sleep keeps the voice running, so the second sentence has one to end. The language
        // "zh" must reach the program as "cmn".
        StandIn("espeak-ng", sleep: true);
        var speech = new CommandSpeech(folder);
        speech.Speak("seven", "zh");
        WaitForLines(1);
        speech.Speak("eight", "en");
        Assert.Equal(["-v cmn -- seven", "-v en -- eight"], WaitForLines(2));
        Assert.Equal(1, SpeakingChildren());
        speech.Stop();
        Assert.Equal(0, SpeakingChildren());
    }

    /// <summary>Stand-in voices of this process still speaking (they sleep as long as they "speak").</summary>
    private static int SpeakingChildren()
    {
        var count = 0;
        for (var tries = 0; tries < 40; tries++)
        {
            count = 0;
            foreach (var stat in Directory.EnumerateDirectories("/proc").Select(d => Path.Combine(d, "stat")))
            {
                string text;
                // A process may end between the listing and the read, or be unreadable; both are
                // skipped.
                try { text = File.ReadAllText(stat); } catch (IOException) { continue; } catch (UnauthorizedAccessException) { continue; }
                // pid (comm) state ppid ...
                var close = text.LastIndexOf(')');
                if (close < 0 || !text.Contains("(sleep)", StringComparison.Ordinal)) continue;
                // The name in parentheses may itself hold spaces, so splitting starts after the
                // last one closes: "812 (sleep) S 640" gives "S" and "640", the state and the
                // parent's id.
                var fields = text[(close + 2)..].Split(' ');
                // State Z is a process that has ended but has not been reaped, so it no longer
                // counts as speaking.
                if (fields[0] != "Z" && fields[1] == Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)) count++;
            }
            // A count above one is taken again, up to 40 times 50 ms apart, to give an ended voice
            // time to go.
            if (count <= 1) return count;
            Thread.Sleep(50);
        }
        return count;
    }

    [Fact]
    public void Without_either_program_there_is_no_voice()
    {
        var speech = new CommandSpeech(folder);
        Assert.False(speech.IsAvailable);
        // Speaking and stopping without a program must neither throw nor start anything.
        speech.Speak("nothing", "en");
        speech.Stop();
        Assert.False(File.Exists(Said));
    }

    private void StandIn(string name, bool sleep = false)
    {
        var path = Path.Combine(folder, name);
        // With exec, sleep replaces the shell in the same process, so it stays a direct child of
        // the process that started the script and shows up as "(sleep)".
        File.WriteAllText(path, $"#!/bin/sh\necho \"$*\" >> '{Said}'\n{(sleep ? "exec sleep 30\n" : "")}");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private string[] WaitForLines(int count)
    {
        for (var tries = 0; tries < 100; tries++)
        {
            if (File.Exists(Said) && File.ReadAllLines(Said) is { } lines && lines.Length >= count) return lines;
            Thread.Sleep(50);
        }
        // After about 5 s it returns whatever was written, so a failing assertion shows the actual
        // lines.
        return File.Exists(Said) ? File.ReadAllLines(Said) : [];
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
