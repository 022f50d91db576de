/*
 * Checks the roll command at two levels. The parsing theories call RollCommand.Parse in-process,
 * while the other tests go through Run, which starts the built program as a child process and
 * returns its exit code, standard output and standard error. Run points the child's data and
 * runtime folders into a temporary folder that belongs to the test instance and that Dispose
 * deletes.
 */
using System.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Dice.Desktop.Tests;

/// <summary>"dice-table roll": its arguments, and the program run as scripts run it, without a window.</summary>
public sealed class RollCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-roll-test-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException must not turn a passed test
        // into a failure.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("4d6kh3", "4d6kh3", null, false)]
    [InlineData("4d6kh3 --json --seed 12", "4d6kh3", 12, true)]
    [InlineData("--seed -3 2d20 kh1 + 5", "2d20 kh1 + 5", -3, false)]
    [InlineData("--json -- -1+d20 --seed", "-1+d20 --seed", null, true)]
    [InlineData("-2+1d6", "-2+1d6", null, false)]
    public void The_expression_may_be_split_into_words_around_the_switches(string args, string expression, int? seed, bool json)
    {
        // Words that belong to no switch are joined again with single spaces, so "--seed -3 2d20
        // kh1 + 5" gives seed -3 and "2d20 kh1 + 5". After a bare "--" even "--seed" is part of
        // the expression.
        var (e, s, j, error) = RollCommand.Parse(args.Split(' '));
        Assert.Null(error);
        Assert.Equal((expression, seed, json), (e, s, j));
    }

    [Theory]
    [InlineData("", "roll needs an expression")]
    [InlineData("1d6 --seed", "--seed takes a whole number")]
    [InlineData("1d6 --seed x", "--seed takes a whole number")]
    [InlineData("1d6 --frames 3", "unknown option --frames")]
    [InlineData("--help", "")]
    public void Wrong_arguments_are_refused_with_a_reason(string args, string error)
    {
        // Splitting an empty string gives one empty word, not none, so the case without arguments
        // needs its own empty array.
        var (expression, _, _, reason) = RollCommand.Parse(args.Length == 0 ? [] : args.Split(' '));
        Assert.Null(expression);
        Assert.StartsWith(error, reason);
    }

    [Fact]
    public void A_seeded_roll_prints_one_json_object_the_same_each_time_and_leaves_no_data_behind()
    {
        var (code, output, errors) = Run("roll", "1d6", "--json", "--seed", "3");
        Assert.True(code == 0, errors);
        var json = JObject.Parse(Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        var die = Assert.Single((JArray)json["dice"]!);
        Assert.Equal(("1d6", 6, true), ((string)json["expression"]!, (int)die["sides"]!, (bool)die["kept"]!));
        Assert.InRange((int)die["value"]!, 1, 6);
        Assert.Equal((long)die["value"]!, (long)json["total"]!);
        // A second process with the same seed must repeat the whole output, not just the total.
        Assert.Equal(output, Run("roll", "1d6", "--json", "--seed", "3").Output);
        // The player's data folder is never opened.
        Assert.False(Directory.Exists(Path.Combine(folder, "data", "dice-table")));
    }

    [Fact]
    public void Without_json_the_worked_line_is_printed()
    {
        var (code, output, errors) = Run("roll", "2d20kh1+5", "--seed", "8");
        Assert.True(code == 0, errors);
        // Either die may be the dropped one in round brackets, so both orders match: "[17 (4)] + 5
        // = 22" or "[(4) 17] + 5 = 22".
        Assert.Matches(@"^2d20kh1\+5: \[(\d+ \(\d+\)|\(\d+\) \d+)\] \+ 5 = \d+\n$", output);
    }

    [Theory]
    [InlineData("4d7", "`4d7`: there is no die with 7 faces")]
    [InlineData("4d6 best", "a result mode is for the table")]
    [InlineData("201d6", "201 dice asked for")]
    public void A_refused_expression_ends_with_code_2_and_the_reason_on_standard_error(string expression, string reason)
    {
        var (code, output, errors) = Run("roll", expression);
        Assert.Equal(2, code);
        Assert.Contains(reason, errors);
        Assert.Equal("", output);
    }

    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        // Each entry reaches the program as one argument, so "4d6 best" arrives unsplit and needs
        // no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        start.Environment["XDG_RUNTIME_DIR"] = Directory.CreateDirectory(Path.Combine(folder, "runtime")).FullName;
        // Without DISPLAY the child has no X display to open a window on.
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read; reading one
        // after the other could block both processes once the unread pipe fills up.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("dice-table roll did not end within a minute");
        }
        return (process.ExitCode, output, errors.Result);
    }
}
