using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using Dice.Platform;

namespace Dice.Desktop.Tests;

/// <summary>The desktop's voices through stand-in programs that write down what they are asked.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class CommandSpeechTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-speech-").FullName;

    private string Said => Path.Combine(folder, "said.txt");

    /// <summary>Each stand-in voice's process number, one a line, in the order they started.</summary>
    private string Voices => Path.Combine(folder, "voices.txt");

    [Fact]
    public void Spd_say_is_given_the_language_and_the_sentence_and_told_to_cancel()
    {
        StandIn("spd-say");
        var speech = new CommandSpeech(new Host(), folder);
        Assert.True(speech.IsAvailable);
        speech.Speak("3, plus 1, égale 4", "fr");
        WaitForLines(1);
        speech.Stop();
        Assert.Equal(["--language fr -- 3, plus 1, égale 4", "--cancel"], WaitForLines(2));
    }

    [Fact]
    public void Espeak_ng_speaks_when_spd_say_is_missing_and_a_new_sentence_ends_the_last()
    {
        StandIn("espeak-ng", sleep: true);
        var speech = new CommandSpeech(new Host(), folder);
        speech.Speak("seven", "zh");
        WaitForLines(1);
        speech.Speak("eight", "en");
        Assert.Equal(["-v cmn -- seven", "-v en -- eight"], WaitForLines(2));
        var (seven, eight) = (VoiceIds()[0], VoiceIds()[1]);
        Assert.True(Ended(seven, TimeSpan.FromMinutes(1)), "the new sentence ended the last one");
        Assert.False(Ended(eight, TimeSpan.Zero), "the new sentence is still being spoken");
        speech.Stop();
        Assert.True(Ended(eight, TimeSpan.FromMinutes(1)), "stopping ended the sentence");
    }

    /// <summary>The process numbers the stand-in voices wrote, in the order they started.</summary>
    private int[] VoiceIds() => [.. FileSignal.CompleteLines(Voices).Select(l => int.Parse(l, CultureInfo.InvariantCulture))];

    /// <summary>True once the voice has ended, waiting at most <paramref name="within"/>.</summary>
    private static bool Ended(int id, TimeSpan within)
    {
        try
        {
            using var voice = Process.GetProcessById(id);
            return voice.WaitForExit(within);
        }
        catch (ArgumentException)
        {
            // Ended and gone already.
            return true;
        }
    }

    [Fact]
    public void Without_either_program_there_is_no_voice()
    {
        var speech = new CommandSpeech(new Host(), folder);
        Assert.False(speech.IsAvailable);
        speech.Speak("nothing", "en");
        speech.Stop();
        Assert.False(File.Exists(Said));
    }

    private void StandIn(string name, bool sleep = false)
    {
        var path = Path.Combine(folder, name);
        // The process number first: once a line is said, its voice is known. A sleeping voice is still speaking,
        // longer than any wait here, so a voice left running fails the test.
        File.WriteAllText(path, $"#!/bin/sh\necho $$ >> '{Voices}'\necho \"$*\" >> '{Said}'\n{(sleep ? "exec sleep 300\n" : "")}");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>The lines said once there are <paramref name="count"/> of them (what there is after a minute without).</summary>
    private string[] WaitForLines(int count)
    {
        FileSignal.WaitFor(Said, () => FileSignal.CompleteLines(Said).Length >= count);
        return FileSignal.CompleteLines(Said);
    }

    public void Dispose()
    {
        foreach (var id in VoiceIds())
        {
            try
            {
                using var voice = Process.GetProcessById(id);
                voice.Kill();
            }
            catch (ArgumentException)
            {
                // Ended and gone already.
            }
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
