/*
 * Turns a roll tree back into text in one walk from left to right, with every node writing into
 * the same StringBuilder. Write starts the walk, and Append calls itself for the inner parts of
 * groups, negations and binary nodes. Dice nodes end the recursion: they write count and faces,
 * then explode, reroll, keep, success and failure in that fixed order.
 */
using System.Globalization;
using System.Text;

namespace Dice.Notation;

/// <summary>An expression written back in one standard form: every count written, the rules of a roll in one order.</summary>
public static class RollWriter
{
    public static string Write(RollNode node) => Append(new StringBuilder(), node).ToString();

    /// <summary>How the roll names the faces of a design: "6", "100", "F".</summary>
    public static string Faces(string dieId) => DiceNotation.DESIGNS.First(d => d.Value == dieId).Key;

    private static StringBuilder Append(StringBuilder to, RollNode node)
    {
        switch (node)
        {
            case NumberNode n:
                return to.Append(n.Value.ToString(CultureInfo.InvariantCulture));
            case GroupNode g:
                return Append(to.Append('('), g.Inner).Append(')');
            case NegateNode m:
                return Append(to.Append('-'), m.Operand);
            case BinaryNode b:
                // Adds no parentheses for precedence, since only a GroupNode writes them: a sum of
                // 1 and 2 placed directly under a product with 3 would lose its grouping in the
                // text.
                return Append(Append(to, b.Left).Append(b.Operator), b.Right);
            case DiceNode d:
                to.Append(d.Count.ToString(CultureInfo.InvariantCulture)).Append('d').Append(Faces(d.DieId));
                if (d.Explode is { } e)
                {
                    to.Append(e.Compound ? "!!" : "!");
                    if (e.Penetrate) to.Append('p');
                    // Left out when the die explodes on exactly its highest face: a d6 with "=6"
                    // gives "1d6!", with ">4" it gives "1d6!>4".
                    if (e.When != new ComparePoint(CompareKind.Equal, d.Highest)) to.Append(e.When.ToString());
                }
                if (d.Reroll is { } r) AppendCompare(to.Append(r.Once ? "ro" : "r"), r.When);
                if (d.Keep is { } k)
                {
                    to.Append(k.Kind switch { KeepKind.KeepHighest => "kh", KeepKind.KeepLowest => "kl", KeepKind.DropHighest => "dh", _ => "dl" });
                    to.Append(k.Count.ToString(CultureInfo.InvariantCulture));
                }
                // Keeps its "=" because digits can stand right before it: 5d10 with success on 8
                // gives "5d10=8", where a bare 8 would run on into "5d108".
                if (d.Success is { } s) to.Append(s.ToString());
                if (d.Failure is { } f) AppendCompare(to.Append('f'), f);
                return to;
            default:
                throw new ArgumentException("Unknown part.", nameof(node));
        }
    }

    /// <summary>A compare point after a letter: "=" is left out ("r1"), the others written ("r&lt;3").</summary>
    private static void AppendCompare(StringBuilder to, ComparePoint point) =>
        to.Append(point.Kind == CompareKind.Equal ? point.Value.ToString(CultureInfo.InvariantCulture) : point.ToString());
}
