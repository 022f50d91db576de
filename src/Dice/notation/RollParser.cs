/*
 * Turns a typed line into a tree of roll nodes by recursive descent, one method per level of
 * precedence. Parse starts at Sum, which calls Product, then Unary, then Primary; Primary goes
 * back to Sum for parentheses and on to Dice and Rules for a roll. They share one cursor, and each
 * leaves it just past what it read, giving back trailing spaces so that Sum can tell "1d20 1d6"
 * from glued text. The start of the current term is handed down only so that a refusal can quote
 * it.
 */
using System.Globalization;
using Dice.Catalogues;
using Dice.Platform;

namespace Dice.Notation;

/// <summary>
/// Reads an expression of dice and numbers: sums, differences, products and quotients, parentheses,
/// and after a roll its keep or drop, explosion, reroll, success and failure rules. A refusal quotes
/// the part as the player typed it.
/// </summary>
internal sealed class RollParser
{
    /// <summary>
    /// Only Word uses these, to find where a quoted part ends. Comparison signs and "!" are left
    /// out, so "4d6!&gt;5" is quoted whole.
    /// </summary>
    private const string OPERATORS = "+-*/()";

    private readonly Host host;
    private readonly string text;
    /// <summary>
    /// Index of the next unread character. It may equal the text's length, so each read of
    /// text[pos] needs a bounds check first.
    /// </summary>
    private int pos;

    private RollParser(Host host, string text)
    {
        this.host = host;
        this.text = text;
    }

    public static RollNode Parse(Host host, string text)
    {
        var parser = new RollParser(host, text);
        var node = parser.Sum();
        parser.SkipSpaces();
        // Sum returns only at the end of the text or before a ")", so anything left here begins
        // with a ")" that nothing opened.
        if (parser.pos < text.Length) throw Refused(host, "app.notation.error.parenthesis", text[parser.pos..]);
        return node;
    }

    /// <summary>
    /// Folds to the left, so "10-2-3" is (10-2)-3. It stops before a ")" without taking it, as the
    /// caller knows whether one was opened.
    /// </summary>
    private RollNode Sum()
    {
        var termStart = pos;
        var left = Product(pos);
        while (true)
        {
            // Product never takes trailing spaces, so pos > before after the skip means that a
            // space parted the two operands: "2 (3)" adds up to 5, while "2(3)" is refused.
            var before = pos;
            SkipSpaces();
            if (pos >= text.Length || text[pos] == ')')
            {
                pos = before;
                return left;
            }
            var c = text[pos];
            var start = pos;
            // Signs are tested before the space rule, so "1d20 -1" subtracts. The right side gets
            // the sign's position, which puts the sign into any quote.
            if (c is '+' or '-')
            {
                termStart = start;
                pos++;
                var right = Product(start);
                left = new BinaryNode(c, left, right);
            }
            // Parts that only a space divides are added: "1d20 1d6".
            else if (pos > before && StartsOperand(c))
            {
                termStart = start;
                left = new BinaryNode('+', left, Product(start));
            }
            else
                throw Refused(host, "app.notation.error.term", Word(pos > before ? start : termStart));
        }
    }

    /// <summary>
    /// Binds tighter than Sum and also folds to the left: "7/2*2" is (7/2)*2. The spaces given back
    /// at the end are what Sum measures.
    /// </summary>
    private RollNode Product(int termStart)
    {
        var left = Unary(termStart);
        while (true)
        {
            var before = pos;
            SkipSpaces();
            if (pos >= text.Length || text[pos] is not ('*' or '/'))
            {
                pos = before;
                return left;
            }
            var op = text[pos];
            var start = pos++;
            var right = Unary(start);
            // Only a divisor written as zero is refused, such as "/0" or "/(0)". One that comes to
            // zero when worked out, as in "/(1-1)", passes, and RollEvaluation makes that quotient
            // zero.
            if (op == '/' && IsConstantZero(right)) throw Refused(host, "app.notation.error.zero", text[start..pos].Trim());
            left = new BinaryNode(op, left, right);
        }
    }

    /// <summary>
    /// A minus recurses, so "--3" is negated twice, and it binds tighter than "*". A plus is
    /// dropped and must be followed by an operand, so "-+3" reads but "+-3" at the start of a line
    /// does not.
    /// </summary>
    private RollNode Unary(int termStart)
    {
        SkipSpaces();
        if (pos < text.Length && text[pos] == '-')
        {
            pos++;
            return new NegateNode(Unary(termStart));
        }
        if (pos < text.Length && text[pos] == '+')
        {
            pos++;
            SkipSpaces();
        }
        return Primary(termStart);
    }

    private RollNode Primary(int termStart)
    {
        SkipSpaces();
        // The text ended where an operand was due: "2d6+" quotes "+", since termStart is at the
        // sign.
        if (pos >= text.Length) throw Refused(host, "app.notation.error.term", text[termStart..].Trim());
        var c = text[pos];
        if (c == '(')
        {
            var open = pos++;
            // The inner Sum stops only at ")" or the end, so the check below fails just when the
            // text runs out. Rules are not read after a group: "(2d6)kh1" is refused by Sum.
            var inner = Sum();
            SkipSpaces();
            if (pos >= text.Length || text[pos] != ')') throw Refused(host, "app.notation.error.parenthesis", text[open..].Trim());
            pos++;
            return new GroupNode(inner);
        }
        // Past this check there is a digit or a "d" at the cursor, so when no "d" follows the
        // digits, the number is never empty.
        if (!char.IsAsciiDigit(c) && c is not ('d' or 'D')) throw Refused(host, "app.notation.error.term", Word(termStart));
        var operand = pos;
        var digits = Digits();
        if (pos < text.Length && text[pos] is 'd' or 'D') return Dice(termStart, operand, digits);
        return new NumberNode(SmallNumber(digits, termStart));
    }

    private DiceNode Dice(int termStart, int operand, string countText)
    {
        pos++;
        var count = 1;
        // Without a count one die is thrown. TryParse fails only on overflow here, as the text is
        // all digits, and such a count is refused like one above the limit, quoted as typed.
        if (countText.Length > 0 && (!int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count > DiceNotation.MAX_ROLL_DICE))
            throw TooMany(host, countText);
        if (count == 0) throw Refused(host, "app.notation.error.term", Word(termStart));
        string faces;
        if (pos < text.Length && text[pos] is '%' or 'F' or 'f')
            faces = text[pos++].ToString();
        else if (pos + 1 < text.Length && text[pos] == '-' && char.IsAsciiDigit(text[pos + 1]))
        {
            // "2d-6" is refused as a die of "-6" faces; without this branch the faces would be
            // empty and the message would not name them.
            pos++;
            faces = "-" + Digits();
            throw Refused(host, "app.notation.error.faces", text[termStart..pos].Trim(), faces);
        }
        else faces = Digits();
        if (faces.Length == 0) throw Refused(host, "app.notation.error.term", Word(termStart));
        var written = Word(termStart);
        // Faces are looked up as text, so "d06" is refused though "d6" is known. The lookup
        // ignores case, which lets "f" find "F", and it ensures that the int.Parse below sees only
        // digits that fit.
        if (!DiceNotation.DESIGNS.TryGetValue(faces, out var id)) throw Refused(host, "app.notation.error.faces", written, faces);
        // Fate dice carry 0 as their sides, so code using the number must not take it for a count
        // of faces.
        var sides = faces is "F" or "f" ? 0 : faces == "%" ? 100 : int.Parse(faces, CultureInfo.InvariantCulture);
        return Rules(new DiceNode(count, sides, id), termStart);
    }

    /// <summary>What follows a roll, in any order, each once: "kh3", "!", "r&lt;3", "&gt;7", "f1".</summary>
    private DiceNode Rules(DiceNode dice, int termStart)
    {
        while (true)
        {
            var before = pos;
            SkipSpaces();
            var spaced = pos > before;
            if (pos >= text.Length)
            {
                pos = before;
                break;
            }
            var c = char.ToLowerInvariant(text[pos]);
            var next = pos + 1 < text.Length ? char.ToLowerInvariant(text[pos + 1]) : '\0';
            // Keep and drop fill the same slot, so "4d6kh3dl1" counts as twice. A comparison glued
            // to "!" or "r" belongs to that rule: "4d6!>5" explodes above 5, but "4d6! >5"
            // explodes on the highest face and counts successes above 5.
            DiceNode? changed = c switch
            {
                '!' => Once(dice.Explode, termStart, dice with { Explode = Explosion(dice) }),
                'r' => Once(dice.Reroll, termStart, dice with { Reroll = Reroll(dice) }),
                'k' => Once(dice.Keep, termStart, dice with { Keep = Keep() }),
                // After a space a "d" and a number start a die of their own ("1d20 d6"); "dh" and "dl" drop.
                'd' when next is 'h' or 'l' || (!spaced && char.IsAsciiDigit(next)) => Once(dice.Keep, termStart, dice with { Keep = Keep() }),
                '<' or '>' or '=' => Once(dice.Success, termStart, dice with { Success = Compare(termStart) }),
                'f' => Once(dice.Failure, termStart, dice with { Failure = FailurePoint(termStart) }),
                _ => null,
            };
            if (changed is null)
            {
                // Gives the spaces back, or Sum would take "1d20 1d6" for glued text and refuse
                // it.
                pos = before;
                break;
            }
            dice = changed;
        }
        // Checked only after the loop because rules come in any order: "5d10f1>7" is valid,
        // "5d10f1" alone is not.
        if (dice.Failure is not null && dice.Success is null) throw Refused(host, "app.notation.error.failures", Word(termStart));
        return dice;
    }

    /// <summary>
    /// The caller's "changed" argument is worked out first, so the cursor is already past the
    /// second rule and the quote includes it: "4d6kh3kl1".
    /// </summary>
    private DiceNode Once<T>(T? existing, int termStart, DiceNode changed) where T : struct =>
        existing is null ? changed : throw Refused(host, "app.notation.error.twice", text[termStart..pos].Trim());

    private ExplodeRule Explosion(DiceNode dice)
    {
        pos++;
        // Takes the second "!" of "!!" here, or Rules would read it as a repeated explosion. The
        // "p" must come last: "!!p" reads, "!p!" is refused.
        var compound = Take('!');
        var penetrate = Take('p');
        return new ExplodeRule(compound, penetrate, OptionalCompare(new ComparePoint(CompareKind.Equal, dice.Highest)));
    }

    private RerollRule Reroll(DiceNode dice)
    {
        pos++;
        var once = Take('o');
        return new RerollRule(once, OptionalCompare(new ComparePoint(CompareKind.Equal, dice.Lowest)));
    }

    /// <summary>
    /// Expects the cursor on the "k" or "d". The "h" of "kh" is taken but changes nothing, so "k3"
    /// equals "kh3". A number above the roll's count is accepted: RollEvaluation compares ranks, so
    /// "2d6kh5" keeps both dice.
    /// </summary>
    private KeepRule Keep()
    {
        var keep = char.ToLowerInvariant(text[pos++]) == 'k';
        var low = Take('l');
        var high = !low && Take('h');
        var kind = (keep, low) switch
        {
            (true, false) => KeepKind.KeepHighest,
            (true, true) => KeepKind.KeepLowest,
            // "d3" alone drops the lowest, as "dl3" does.
            (false, false) => high ? KeepKind.DropHighest : KeepKind.DropLowest,
            (false, true) => KeepKind.DropLowest,
        };
        var digits = Digits();
        // Without a number one die is kept or dropped: "2d20kh" is advantage.
        return new KeepRule(kind, digits.Length == 0 ? 1 : (int)SmallNumber(digits, pos - digits.Length));
    }

    private ComparePoint FailurePoint(int termStart)
    {
        pos++;
        return Compare(termStart);
    }

    /// <summary>A compare point, or the rule's own when none follows.</summary>
    private ComparePoint OptionalCompare(ComparePoint otherwise) =>
        pos < text.Length && (text[pos] is '<' or '>' or '=' || char.IsAsciiDigit(text[pos])) ? Compare(pos) : otherwise;

    /// <summary>"=", "&lt;", "&gt;", "&lt;=", "&gt;=" and a number; a bare number means "=".</summary>
    private ComparePoint Compare(int termStart)
    {
        var start = pos;
        var kind = CompareKind.Equal;
        if (pos < text.Length && text[pos] is '<' or '>')
        {
            var less = text[pos++] == '<';
            var orEqual = Take('=');
            kind = (less, orEqual) switch
            {
                (true, false) => CompareKind.Less,
                (true, true) => CompareKind.LessOrEqual,
                (false, false) => CompareKind.Greater,
                _ => CompareKind.GreaterOrEqual,
            };
        }
        else if (pos < text.Length && text[pos] == '=') pos++;
        var digits = Digits();
        // Rules passes the start of the term, so "4d6>" is quoted whole; OptionalCompare passes
        // the cursor, so "4d6!>" quotes only ">".
        if (digits.Length == 0) throw Refused(host, "app.notation.error.compare", Word(Math.Min(termStart, start)));
        // The cast loses nothing, because SmallNumber refuses whatever does not fit an int.
        return new ComparePoint(kind, (int)SmallNumber(digits, start));
    }

    /// <summary>
    /// Moves the cursor only on a match. The text is lowered but the argument is not, so callers
    /// must pass a lower-case letter or a sign.
    /// </summary>
    private bool Take(char lower)
    {
        if (pos >= text.Length || char.ToLowerInvariant(text[pos]) != lower) return false;
        pos++;
        return true;
    }

    /// <summary>
    /// May return an empty string; callers decide whether that means a default or a refusal.
    /// </summary>
    private string Digits()
    {
        var start = pos;
        while (pos < text.Length && char.IsAsciiDigit(text[pos])) pos++;
        return text[start..pos];
    }

    /// <summary>A number that fits the whole numbers of a line; a larger one is refused, quoted from where its part starts.</summary>
    private long SmallNumber(string digits, int partStart) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n
            : throw Refused(host, "app.notation.error.modifier", Word(partStart));

    private void SkipSpaces()
    {
        while (pos < text.Length && char.IsWhiteSpace(text[pos])) pos++;
    }

    /// <summary>
    /// Matches what Primary accepts as an opening. Signs are absent because Sum has handled them by
    /// then.
    /// </summary>
    private static bool StartsOperand(char c) => char.IsAsciiDigit(c) || c is 'd' or 'D' or '(';

    /// <summary>The part from <paramref name="start"/> (its sign included) to the next space or operator.</summary>
    private string Word(int start)
    {
        // Works on its own index, so quoting never moves the cursor. Leading operators and spaces
        // are passed first: from the sign in "2 + 1d7 + 3" it gives "+ 1d7".
        var i = start;
        while (i < text.Length && OPERATORS.Contains(text[i], StringComparison.Ordinal)) i++;
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        while (i < text.Length && !char.IsWhiteSpace(text[i]) && !OPERATORS.Contains(text[i], StringComparison.Ordinal)) i++;
        return text[start..i].Trim();
    }

    private static bool IsConstantZero(RollNode node) => node switch
    {
        NumberNode n => n.Value == 0,
        GroupNode g => IsConstantZero(g.Inner),
        NegateNode m => IsConstantZero(m.Operand),
        _ => false,
    };

    /// <summary>
    /// Takes the count as text because it may be too long for an int.
    /// </summary>
    internal static NotationException TooMany(Host host, string count) =>
        Refused(host, "app.notation.error.tooManyRoll", count, DiceNotation.MAX_ROLL_DICE.ToString(CultureInfo.CurrentCulture));

    /// <summary>
    /// Returns the exception so that callers can throw it inside expressions. When no text is found
    /// for the key, the key itself becomes the message.
    /// </summary>
    private static NotationException Refused(Host host, string key, params object[] parts) =>
        new(string.Format(CultureInfo.CurrentCulture, host.Get<LocalizationService>().GetString(key) ?? key, parts));
}
