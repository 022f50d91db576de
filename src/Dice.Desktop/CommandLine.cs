using System.Globalization;

namespace Dice.Desktop;

/// <summary>
/// Switches for scripted runs (window tests, screenshots for the README): they make a run repeatable
/// and end it by itself. A player needs none of them.
/// </summary>
public sealed record CommandLine
{
    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame here (PNG).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds each frame counts for, instead of the measured time: the same frames simulate the same seconds on any machine.</summary>
    public float? FrameTime { get; init; }

    public int Width { get; init; } = RaylibScreen.DEFAULT_WIDTH;
    public int Height { get; init; } = RaylibScreen.DEFAULT_HEIGHT;

    /// <summary>Seed of the random source.</summary>
    public int? Seed { get; init; }

    /// <summary>Graphics quality level 0..5 for this run.</summary>
    public int? Quality { get; init; }

    /// <summary>Scripted input events that replace the mouse and keyboard (see <see cref="InputScript"/>).</summary>
    public string? InputScript { get; init; }

    /// <summary>Dice notation to put on the table and throw once it is shown ("3d6+2", "4d6 drop lowest").</summary>
    public string? Notation { get; init; }

    /// <summary>Print the version and end, without a window.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Time this many frames of the table, each followed by an empty frame, print the median of each and quit.</summary>
    public int? FrameCost { get; init; }

    /// <summary>Play the demo show on the table, then give the table back (or end the program, with <see cref="Frames"/>).</summary>
    public bool Demo { get; init; }

    /// <summary>Start the demo show this many seconds in, its earlier steps done at once.</summary>
    public float DemoFrom { get; init; }

    /// <summary>Write every frame here, as raw RGBA pixels of the window size, top row first (a file or a pipe).</summary>
    public string? RecordFramesPath { get; init; }

    /// <summary>Write what the program played here, as a WAV file, when it ends.</summary>
    public string? RecordAudioPath { get; init; }

    /// <summary>Draw every shape in every material into this PNG (and the same without labels beside it), then quit.</summary>
    public string? ContactSheetPath { get; init; }

    /// <summary>Write where each frame's time went here ("-" for standard output; see <see cref="FrameLog"/>).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Draw the whole scene every frame instead of mending kept pictures, to compare the two or time them.</summary>
    public bool RedrawAll { get; init; }

    /// <summary>Ask the driver for no vertical sync, to compare the frame pacing with and without it.</summary>
    public bool NoVSync { get; init; }

    /// <summary>The shared table to join or host (--join, --host, --name, --result-log).</summary>
    public Dice.Sharing.SharingSwitches Sharing { get; init; } = new(null, null, false, null, null);

    /// <summary>A run that ends by itself or follows a script: its window keeps the asked size and is never full screen.</summary>
    public bool Scripted => Frames.HasValue || InputScript != null || ContactSheetPath != null || FrameCost.HasValue;

    public const string USAGE = """
        Usage: dice-table [options] [DICE]
               dice-table roll EXPRESSION [--seed N] [--json]   (see dice-table roll --help)
          DICE                 dice notation to throw at once, e.g. 3d6+2, "4d6 drop lowest",
                               4d6kh3 (keep the highest 3), 2d20kh1+5, 3d6! (exploding),
                               1d6r1 (reroll ones), 8d10>7f1 (successes less failures),
                               (1d6+2)*3
          --frames N           stop after N frames
          --screenshot PATH    save the last frame as a PNG file
          --frame-time S       count every frame as S seconds (repeatable runs)
          --size WxH           window size in points (default 1280x800)
          --seed N             seed of the random source
          --quality N          graphics quality 0 (Very Low) .. 5 (Ultra) for this run only
          --input "EVENTS"     scripted input instead of mouse and keyboard, e.g.
                               "30 move 640 400; 31 press; 32 release; 90 screenshot a.png"
          --contact-sheet PATH draw every shape in every material into a PNG file
                               (and PATH.bare.png without the labels), then quit
          --frame-cost N       time N frames of the table, each followed by an empty
                               frame, print the median of each and quit
          --version            print the version
          --demo               play the demo show, then return to the table
                               (with --frames, end the program after the show)
          --demo-from S        start the demo show S seconds in
          --record-frames PATH write every frame to PATH as raw RGBA pixels
          --record-audio PATH  write what was played to PATH as a WAV file at the end
          --frame-log PATH     write each frame's times to PATH ("-" for standard output)
          --redraw-all         draw the whole scene every frame, without kept pictures
          --no-vsync           ask the driver for no vertical sync (frames stay paced)
          --join URL           share the table of the room at mqtt://HOST[:PORT]/ROOM
                               (mqtts:// for TLS; USER:PASSWORD@ before HOST if asked)
          --host [PORT]        host a shared table on the game's own broker, listening
                               on this machine only (127.0.0.1), on PORT or a free one;
                               prints its address. With --join mqtt://127.0.0.1:PORT/ROOM:
                               that room; with --join and no PORT: be the host of the
                               room joined on another broker
          --name NAME          your name at a shared table
          --result-log PATH    write one JSON line per shared throw at rest to PATH:
                               throw, player, values, line, state (and snapped)
          --help               show this text
          --                   end of the options: what follows is DICE, even from a -
        """;

    /// <summary>Reads the arguments; a wrong one gives an error text instead.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // As every command reads it: what follows "--" is dice notation, even from a "-".
            if (name == "--")
            {
                foreach (var word in args.Skip(i + 1)) line = WithNotation(line, word);
                break;
            }
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{name} needs a value");
            try
            {
                line = name switch
                {
                    "--frames" => line with { Frames = PositiveInt(Value(), name) },
                    "--screenshot" => line with { ScreenshotPath = Value() },
                    "--frame-time" => line with { FrameTime = PositiveFloat(Value(), name) },
                    "--size" => WithSize(line, Value()),
                    "--seed" => line with { Seed = int.Parse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture) },
                    "--quality" => line with { Quality = int.Parse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture) },
                    "--input" => WithScript(line, Value()),
                    "--version" => line with { ShowVersion = true },
                    "--demo" => line with { Demo = true },
                    "--demo-from" => line with { Demo = true, DemoFrom = PositiveFloat(Value(), name) },
                    "--record-frames" => line with { RecordFramesPath = Value() },
                    "--record-audio" => line with { RecordAudioPath = Value() },
                    "--contact-sheet" => line with { ContactSheetPath = Value() },
                    "--frame-cost" => line with { FrameCost = PositiveInt(Value(), name) },
                    "--frame-log" => line with { FrameLogPath = Value() },
                    "--redraw-all" => line with { RedrawAll = true },
                    "--no-vsync" => line with { NoVSync = true },
                    "--join" => line with { Sharing = line.Sharing with { Join = Value() } },
                    "--host" => line with { Sharing = line.Sharing with { Host = true, HostPort = i + 1 < args.Count && IsPort(args[i + 1]) ? PositiveInt(args[++i], name) : null } },
                    "--name" => line with { Sharing = line.Sharing with { Name = Value() } },
                    "--result-log" => line with { Sharing = line.Sharing with { ResultLog = Value() } },
                    "--help" or "-h" => throw new FormatException(""),
                    _ when !name.StartsWith('-') || IsNumber(name) => WithNotation(line, name),
                    _ => throw new FormatException($"unknown option {name}"),
                };
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
            catch (OverflowException)
            {
                return (null, $"{name}: the number is too large");
            }
        }
        return line.Sharing.Problem() is { } problem ? (null, problem) : (line, null);
    }

    private static bool IsPort(string word) => int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and < 65536;

    private static CommandLine WithNotation(CommandLine line, string word) => line with { Notation = line.Notation == null ? word : line.Notation + " " + word };

    private static CommandLine WithScript(CommandLine line, string text)
    {
        Desktop.InputScript.Parse(text);
        return line with { InputScript = text };
    }

    private static CommandLine WithSize(CommandLine line, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) throw new FormatException("--size takes WIDTHxHEIGHT, for example 1280x800");
        return line with { Width = PositiveInt(parts[0], "--size"), Height = PositiveInt(parts[1], "--size") };
    }

    /// <summary>"-2" is a bonus of dice notation, not a switch.</summary>
    private static bool IsNumber(string text) => text.Length > 1 && text[1..].All(char.IsAsciiDigit);

    private static int PositiveInt(string text, string name) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : throw new FormatException($"{name} takes a positive whole number");

    private static float PositiveFloat(string text, string name) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && float.IsFinite(v) ? v : throw new FormatException($"{name} takes a positive number of seconds");
}
