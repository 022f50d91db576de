/*
 * Turns command-line words into one throw and a process exit code. Run hands the words to Parse,
 * which gives back either an expression with its options or an error text. The expression and seed
 * then go to HeadlessRoll, and its result is printed on standard output. Refusals and the usage
 * text go to standard error, so standard output carries only results.
 */
using System.Globalization;
using Dice.App;
using Dice.Notation;

namespace Dice.Desktop;

/// <summary>
/// "dice-table roll EXPRESSION [--seed N] [--json]": the expression thrown on the table without a
/// window, its result printed: the worked line, or with --json one JSON object.
/// </summary>
public static class RollCommand
{
    public const string NAME = "roll";

    public const string USAGE = """
        Usage: dice-table roll EXPRESSION [--seed N] [--json]
          Throws the dice on the table without a window and prints how they came out.
          EXPRESSION           dice notation, e.g. 4d6kh3, 2d20kh1+5, 8d10>7f1, 3d6!
          --seed N             seed of the random source, for a repeatable throw
          --json               print one JSON object: expression, total, dice (in the
                               order thrown: sides, value, kept, rerolled, exploded,
                               and success, failure where successes are counted),
                               successes where they are counted
          --help               show this text
        A refused expression ends with exit code 2 and the reason on standard error.
        """;

    /// <summary>The parsed arguments, or an error text (empty for --help).</summary>
    public static (string? Expression, int? Seed, bool Json, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Stays null until a word of notation arrives, which is how a missing expression is told
        // apart at the end.
        string? expression = null;
        int? seed = null;
        var json = false;
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            switch (word)
            {
                case "--json":
                    json = true;
                    break;
                case "--seed":
                    // The bound is tested before ++i takes the next word, so a trailing --seed is
                    // refused instead of reading past the end. A sign is allowed, but spaces,
                    // separators and values beyond an int are not: "-5" passes, "1,000" fails. A
                    // repeated --seed keeps the last value.
                    if (i + 1 >= args.Count || !int.TryParse(args[++i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        return (null, null, false, "--seed takes a whole number");
                    seed = s;
                    break;
                case "--help" or "-h":
                    return (null, null, false, "");
                case "--":
                    // After "--" the remaining words are notation even if they look like options;
                    // moving i to the end stops the loop from reading them again.
                    expression = Join(expression, string.Join(' ', args.Skip(i + 1)));
                    i = args.Count;
                    break;
                // "-2+1d6" is notation, not a switch.
                case var _ when word.StartsWith("--", StringComparison.Ordinal):
                    return (null, null, false, $"unknown option {word}");
                default:
                    expression = Join(expression, word);
                    break;
            }
        }
        return expression == null ? (null, null, false, "roll needs an expression, e.g. dice-table roll 4d6kh3") : (expression, seed, json, null);
    }

    /// <summary>
    /// Returns 0 for a printed result or requested help, 2 for refused arguments, refused notation
    /// or an overflowing total, and 1 for a timeout.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var (expression, seed, json, error) = Parse(args);
        if (expression == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine($"dice-table: {error}");
            Console.Error.WriteLine(USAGE);
            // An empty error means help was asked for, which is a success.
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }
        try
        {
            var (evaluation, outcome, line) = HeadlessRoll.Throw(expression, seed);
            var result = HeadlessRoll.Json(evaluation, outcome, line);
            // Both forms come from the same JSON object, written without line breaks under --json.
            Console.WriteLine(json ? result.ToString(Newtonsoft.Json.Formatting.None) : (string?)result["line"]);
            return 0;
        }
        catch (NotationException e)
        {
            Console.Error.WriteLine($"dice-table: {e.Message}");
            return 2;
        }
        catch (OverflowException)
        {
            Console.Error.WriteLine($"dice-table: `{expression}`: the total is too large");
            return 2;
        }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine($"dice-table: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Lets an expression be typed unquoted: the words 4d6, + and 2 become "4d6 + 2".
    /// </summary>
    private static string Join(string? before, string word) => before == null ? word : before + " " + word;
}
