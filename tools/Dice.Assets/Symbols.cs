/*
 * Keeps a table from symbol names to small drawing routines and paints a chosen one into a
 * rectangle. Draw moves and scales the canvas so that the unit square covers the largest centred
 * square of the box, then calls the routine with one shared fill paint. The routines compose their
 * marks from path builders such as Star and Polygon, and from Line, Ring and Glyph, which draw
 * directly. Outlines use a second paint that Stroke derives from the fill. Canvas turns and
 * scalings made inside a routine are undone before it ends, because the marks that follow rely on
 * plain unit coordinates.
 */
using SkiaSharp;

namespace Dice.Assets;

/// <summary>
/// Simple symbols of our own for die faces, each drawn in one colour inside a square box: plain
/// geometric marks (stars, arrows, shields, a skull, a sun and a moon...) that read at a glance
/// and at small sizes. A symbol is drawn in unit coordinates 0..1, y down.
/// </summary>
public static class Symbols
{
    /// <summary>
    /// Names match by exact case. An entry has a single colour and does not know what lies behind
    /// it, so details such as eye sockets or windows are cut out with a path difference, which lets
    /// the background show, instead of being painted over.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas, SKPaint>> symbols = new(StringComparer.Ordinal)
    {
        ["burst"] = (c, p) => c.DrawPath(Star(0.5f, 0.5f, 0.5f, 0.2f, 8, 0), p),
        ["star"] = (c, p) => c.DrawPath(Star(0.5f, 0.54f, 0.5f, 0.21f, 5, -90), p),
        ["cross"] = (c, p) => { Line(c, p, 0.15f, 0.15f, 0.85f, 0.85f, 0.2f); Line(c, p, 0.85f, 0.15f, 0.15f, 0.85f, 0.2f); },
        ["plus"] = (c, p) => { Line(c, p, 0.5f, 0.1f, 0.5f, 0.9f, 0.22f); Line(c, p, 0.1f, 0.5f, 0.9f, 0.5f, 0.22f); },
        ["minus"] = (c, p) => Line(c, p, 0.1f, 0.5f, 0.9f, 0.5f, 0.22f),
        ["check"] = (c, p) => { Line(c, p, 0.12f, 0.52f, 0.4f, 0.8f, 0.18f); Line(c, p, 0.4f, 0.8f, 0.9f, 0.2f, 0.18f); },
        ["question"] = (c, p) => Glyph(c, p, "?"),
        ["advantage"] = (c, p) => { Chevron(c, p, 0.5f, 0.18f, 0.34f, true); Chevron(c, p, 0.5f, 0.52f, 0.34f, true); },
        ["threat"] = (c, p) => c.DrawPath(Star(0.5f, 0.55f, 0.48f, 0.12f, 3, 90), p),
        ["triumph"] = (c, p) => { Ring(c, p, 0.5f, 0.5f, 0.45f, 0.07f); c.DrawPath(Star(0.5f, 0.5f, 0.34f, 0.14f, 8, 0), p); },
        ["despair"] = (c, p) => { Ring(c, p, 0.5f, 0.5f, 0.45f, 0.07f); Line(c, p, 0.32f, 0.32f, 0.68f, 0.68f, 0.12f); Line(c, p, 0.68f, 0.32f, 0.32f, 0.68f, 0.12f); },
        ["sun"] = (c, p) =>
        {
            c.DrawCircle(0.5f, 0.5f, 0.22f, p);
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4;
                // The ray runs from radius 0.32 to 0.46, and its round caps add 0.04 at both ends.
                // The ink therefore covers 0.28 to 0.50: clear of the disc, which ends at 0.22,
                // and just touching the box edge.
                Line(c, p, 0.5f + 0.32f * MathF.Cos(a), 0.5f + 0.32f * MathF.Sin(a), 0.5f + 0.46f * MathF.Cos(a), 0.5f + 0.46f * MathF.Sin(a), 0.08f);
            }
        },
        ["moon"] = (c, p) =>
        {
            using var outer = new SKPathBuilder();
            outer.AddCircle(0.5f, 0.5f, 0.42f);
            using var inner = new SKPathBuilder();
            inner.AddCircle(0.66f, 0.4f, 0.34f);
            // The bite is centred about 0.19 up and to the right of the disc's centre. With its
            // radius of 0.34 it reaches 0.53, past the disc's 0.42, so it breaks through the rim
            // and leaves a crescent, not a ring.
            using var crescent = outer.Detach().Op(inner.Detach(), SKPathOp.Difference);
            c.DrawPath(crescent, p);
        },
        ["shield"] = (c, p) => c.DrawPath(Shield(), p),
        ["shield-outline"] = (c, p) =>
        {
            // The stroke is centred on the path, so 0.04 of it lies outside the shield; the top
            // point at y = 0.04 then reaches the box edge at 0.
            using var stroke = Stroke(p, 0.08f);
            c.DrawPath(Shield(), stroke);
            c.DrawCircle(0.5f, 0.45f, 0.1f, p);
        },
        ["skull"] = (c, p) =>
        {
            using var head = new SKPathBuilder();
            head.AddCircle(0.5f, 0.42f, 0.36f);
            head.AddRoundRect(new SKRect(0.3f, 0.55f, 0.7f, 0.9f), 0.06f, 0.06f);
            using var holes = new SKPathBuilder();
            holes.AddCircle(0.36f, 0.44f, 0.1f);
            holes.AddCircle(0.64f, 0.44f, 0.1f);
            holes.MoveTo(0.5f, 0.56f);
            holes.LineTo(0.45f, 0.66f);
            holes.LineTo(0.55f, 0.66f);
            holes.Close();
            // The three slots run down to 0.9, the jaw's lower edge, so they are open at the
            // bottom and part the jaw into four teeth.
            holes.AddRect(new SKRect(0.39f, 0.78f, 0.43f, 0.9f));
            holes.AddRect(new SKRect(0.48f, 0.78f, 0.52f, 0.9f));
            holes.AddRect(new SKRect(0.57f, 0.78f, 0.61f, 0.9f));
            using var skull = head.Detach().Op(holes.Detach(), SKPathOp.Difference);
            c.DrawPath(skull, p);
        },
        ["target"] = (c, p) => { Ring(c, p, 0.5f, 0.5f, 0.44f, 0.08f); Ring(c, p, 0.5f, 0.5f, 0.26f, 0.08f); c.DrawCircle(0.5f, 0.5f, 0.09f, p); },
        ["crosshair"] = (c, p) =>
        {
            Ring(c, p, 0.5f, 0.5f, 0.34f, 0.07f);
            // The bars cross the ring and stop short of the middle: this one ends at y = 0.3, or
            // 0.335 with its round cap, which keeps the centre free.
            Line(c, p, 0.5f, 0.04f, 0.5f, 0.3f, 0.07f);
            Line(c, p, 0.5f, 0.7f, 0.5f, 0.96f, 0.07f);
            Line(c, p, 0.04f, 0.5f, 0.3f, 0.5f, 0.07f);
            Line(c, p, 0.7f, 0.5f, 0.96f, 0.5f, 0.07f);
        },
        ["arrow"] = (c, p) => c.DrawPath(Arrow(), p),
        ["arrow-right"] = (c, p) => { c.Save(); c.RotateDegrees(90, 0.5f, 0.5f); c.DrawPath(Arrow(), p); c.Restore(); },
        ["arrow-down"] = (c, p) => { c.Save(); c.RotateDegrees(180, 0.5f, 0.5f); c.DrawPath(Arrow(), p); c.Restore(); Line(c, p, 0.15f, 0.95f, 0.85f, 0.95f, 0.08f); },
        ["stumble"] = (c, p) =>
        {
            c.Save();
            // Canvas transforms act on the drawing in reverse order of the calls: the arrow is
            // shrunk, turned to point right, then shifted left. Its tip goes from (0.5, 0.04) to
            // (0.5, 0.132), (0.868, 0.5) and finally (0.748, 0.5), which leaves room for the
            // exclamation mark whose bar starts at x = 0.805.
            c.Translate(-0.12f, 0);
            c.RotateDegrees(90, 0.5f, 0.5f);
            c.Scale(0.8f, 0.8f, 0.5f, 0.5f);
            c.DrawPath(Arrow(), p);
            c.Restore();
            Line(c, p, 0.86f, 0.12f, 0.86f, 0.62f, 0.11f);
            c.DrawCircle(0.86f, 0.84f, 0.07f, p);
        },
        ["lightning"] = (c, p) => c.DrawPath(Polygon((0.58f, 0.02f), (0.18f, 0.56f), (0.46f, 0.56f), (0.36f, 0.98f), (0.82f, 0.4f), (0.54f, 0.4f)), p),
        ["sword"] = (c, p) =>
        {
            c.Save();
            // Turned onto the diagonal, and grown so that it reaches the corners.
            c.Scale(1.3f, 1.3f, 0.5f, 0.5f);
            // This turn reaches the geometry before the scaling does. The tip at (0.5, 0) moves to
            // the upper right and, after the growth by 1.3, lies at about (0.96, 0.04).
            c.RotateDegrees(45, 0.5f, 0.5f);
            c.DrawPath(Polygon((0.5f, 0.0f), (0.58f, 0.12f), (0.58f, 0.68f), (0.42f, 0.68f), (0.42f, 0.12f)), p);
            c.DrawRect(new SKRect(0.28f, 0.68f, 0.72f, 0.76f), p);
            c.DrawRect(new SKRect(0.45f, 0.76f, 0.55f, 0.94f), p);
            c.DrawCircle(0.5f, 0.97f, 0.05f, p);
            c.Restore();
        },
        ["swords"] = (c, p) =>
        {
            // Two of the single sword, crossed: one turned left, one mirrored.
            foreach (var mirror in new[] { 1f, -1f })
            {
                c.Save();
                // Being called first, the mirroring is applied last, to a sword that is already
                // tilted, so the tips land at about (0.94, 0.06) and (0.06, 0.06). Called after
                // the rotation it would flip the symmetric sword about its own axis, and both
                // would lie on the same diagonal.
                c.Scale(mirror, 1, 0.5f, 0.5f);
                c.Scale(1.25f, 1.25f, 0.5f, 0.5f);
                c.RotateDegrees(45, 0.5f, 0.5f);
                c.DrawPath(Polygon((0.5f, 0.0f), (0.59f, 0.12f), (0.59f, 0.66f), (0.41f, 0.66f), (0.41f, 0.12f)), p);
                c.DrawRect(new SKRect(0.27f, 0.66f, 0.73f, 0.75f), p);
                c.DrawRect(new SKRect(0.45f, 0.75f, 0.55f, 0.92f), p);
                c.DrawCircle(0.5f, 0.95f, 0.055f, p);
                c.Restore();
            }
        },
        ["eye"] = (c, p) =>
        {
            using var lids = new SKPathBuilder();
            lids.MoveTo(0.04f, 0.5f);
            // A quadratic curve only goes halfway to its control point: with y = 0.05 the lid
            // peaks at 0.275, and the lower one at 0.725. The iris hole, spanning 0.3 to 0.7, just
            // fits between them.
            lids.QuadTo(0.5f, 0.05f, 0.96f, 0.5f);
            lids.QuadTo(0.5f, 0.95f, 0.04f, 0.5f);
            lids.Close();
            using var iris = new SKPathBuilder();
            iris.AddCircle(0.5f, 0.5f, 0.2f);
            using var white = lids.Detach().Op(iris.Detach(), SKPathOp.Difference);
            c.DrawPath(white, p);
            c.DrawCircle(0.5f, 0.5f, 0.1f, p);
        },
        ["tentacle"] = (c, p) =>
        {
            using var path = new SKPathBuilder();
            path.MoveTo(0.3f, 0.98f);
            // The outline climbs the left side to the tip at (0.7, 0.12) in two curves and returns
            // down the right side in two more; Close adds the flat base.
            path.CubicTo(0.05f, 0.6f, 0.75f, 0.55f, 0.5f, 0.25f);
            path.CubicTo(0.42f, 0.12f, 0.62f, 0.02f, 0.7f, 0.12f);
            path.CubicTo(0.6f, 0.1f, 0.52f, 0.2f, 0.62f, 0.3f);
            path.CubicTo(0.95f, 0.6f, 0.35f, 0.7f, 0.55f, 0.98f);
            path.Close();
            c.DrawPath(path.Detach(), p);
        },
        ["cthulhu"] = (c, p) =>
        {
            c.DrawOval(new SKRect(0.2f, 0.02f, 0.8f, 0.55f), p);
            for (var i = 0; i < 4; i++)
            {
                var x = 0.27f + i * 0.155f;
                // The arms start at y = 0.45 so that their round caps overlap the head. The lean
                // alternates, which spreads the outer two (0.27 to 0.21, 0.735 to 0.795) and draws
                // the middle two together (0.485 and 0.52).
                Line(c, p, x, 0.45f, x + (i % 2 == 0 ? -0.06f : 0.06f), 0.95f, 0.08f);
            }
        },
        ["yellow-sign"] = (c, p) =>
        {
            using var stroke = Stroke(p, 0.09f);
            for (var i = 0; i < 3; i++)
            {
                c.Save();
                // The angle counts from the unturned canvas because of the Save and Restore in the
                // loop. Without them the turns would add up to 0, 120 and 360 degrees, and the
                // third hook would cover the first.
                c.RotateDegrees(i * 120, 0.5f, 0.5f);
                using var hook = new SKPathBuilder();
                hook.MoveTo(0.5f, 0.5f);
                hook.CubicTo(0.5f, 0.2f, 0.85f, 0.15f, 0.8f, 0.35f);
                c.DrawPath(hook.Detach(), stroke);
                c.Restore();
            }
            c.DrawCircle(0.5f, 0.5f, 0.08f, p);
        },
        ["elder-sign"] = (c, p) =>
        {
            using var stroke = Stroke(p, 0.07f);
            c.DrawPath(Star(0.5f, 0.54f, 0.46f, 0.19f, 5, -90), stroke);
            c.DrawCircle(0.5f, 0.54f, 0.08f, p);
        },
        ["cap"] = (c, p) =>
        {
            // Eighteen shallow points, between radius 0.4 and 0.47, give a crimped edge. The hole
            // of 0.3 leaves room for the inner star, which is drawn separately afterwards.
            using var edge = Star(0.5f, 0.5f, 0.47f, 0.4f, 18, 0);
            using var hole = Circle(0.5f, 0.5f, 0.3f);
            using var ring = edge.Op(hole, SKPathOp.Difference);
            c.DrawPath(ring, p);
            c.DrawPath(Star(0.5f, 0.52f, 0.24f, 0.1f, 5, -90), p);
        },
        ["shield-down"] = (c, p) =>
        {
            using var shield = Shield();
            // The arrow is subtracted from the shield, so it appears as a gap pointing down.
            using var arrow = Polygon((0.44f, 0.22f), (0.56f, 0.22f), (0.56f, 0.46f), (0.68f, 0.46f), (0.5f, 0.7f), (0.32f, 0.46f), (0.44f, 0.46f));
            using var marked = shield.Op(arrow, SKPathOp.Difference);
            c.DrawPath(marked, p);
        },
        ["delta"] = (c, p) => c.DrawPath(Polygon((0.5f, 0.02f), (0.9f, 0.98f), (0.5f, 0.72f), (0.1f, 0.98f)), p),
        ["splat"] = (c, p) =>
        {
            c.DrawPath(Star(0.5f, 0.5f, 0.44f, 0.28f, 11, 10), p);
            c.DrawCircle(0.12f, 0.2f, 0.06f, p);
            c.DrawCircle(0.88f, 0.78f, 0.05f, p);
            c.DrawCircle(0.2f, 0.9f, 0.04f, p);
        },
        ["die"] = (c, p) =>
        {
            using var stroke = Stroke(p, 0.08f);
            c.DrawRoundRect(new SKRect(0.1f, 0.1f, 0.9f, 0.9f), 0.14f, 0.14f, stroke);
            foreach (var (x, y) in new[] { (0.3f, 0.3f), (0.5f, 0.5f), (0.7f, 0.7f) }) c.DrawCircle(x, y, 0.08f, p);
        },
        ["figure"] = (c, p) =>
        {
            c.DrawCircle(0.5f, 0.2f, 0.15f, p);
            c.DrawPath(Polygon((0.25f, 0.42f), (0.75f, 0.42f), (0.68f, 0.98f), (0.32f, 0.98f)), p);
        },
        ["tree"] = (c, p) =>
        {
            c.DrawPath(Polygon((0.5f, 0.02f), (0.85f, 0.7f), (0.15f, 0.7f)), p);
            c.DrawRect(new SKRect(0.43f, 0.7f, 0.57f, 0.96f), p);
        },
        ["footprint"] = (c, p) =>
        {
            c.DrawOval(new SKRect(0.3f, 0.5f, 0.7f, 0.95f), p);
            foreach (var (x, y, a) in new[] { (0.22f, 0.2f, -25f), (0.5f, 0.1f, 0f), (0.78f, 0.2f, 25f) })
            {
                c.Save();
                // The pivot lies on the toe's own axis, so the toe turns in place. Negative angles
                // turn anticlockwise: the left toe tips left, the right one right, and the three
                // fan out.
                c.RotateDegrees(a, x, y + 0.15f);
                c.DrawOval(new SKRect(x - 0.08f, y, x + 0.08f, y + 0.38f), p);
                c.Restore();
            }
        },
        ["grass"] = (c, p) =>
        {
            // The lean moves only the tip, so the blades stand upright at the base and end at x =
            // 0.1, 0.5 and 0.9.
            foreach (var (x, lean) in new[] { (0.25f, -0.15f), (0.5f, 0f), (0.75f, 0.15f) })
                c.DrawPath(Polygon((x - 0.09f, 0.95f), (x + lean, 0.08f), (x + 0.09f, 0.95f)), p);
        },
        ["pen"] = (c, p) =>
        {
            using var stroke = Stroke(p, 0.08f);
            c.DrawRect(new SKRect(0.12f, 0.2f, 0.88f, 0.88f), stroke);
            // The uprights at 0.37 and 0.63 split the frame, 0.12 to 0.88, into three nearly equal
            // bays.
            Line(c, p, 0.37f, 0.2f, 0.37f, 0.88f, 0.05f);
            Line(c, p, 0.63f, 0.2f, 0.63f, 0.88f, 0.05f);
        },
        ["meal"] = (c, p) =>
        {
            Ring(c, p, 0.5f, 0.55f, 0.3f, 0.07f);
            Line(c, p, 0.08f, 0.1f, 0.08f, 0.95f, 0.06f);
            Line(c, p, 0.92f, 0.1f, 0.92f, 0.95f, 0.06f);
        },
        ["droplet"] = (c, p) =>
        {
            using var path = new SKPathBuilder();
            path.MoveTo(0.5f, 0.02f);
            path.CubicTo(0.6f, 0.3f, 0.85f, 0.5f, 0.85f, 0.66f);
            // The arc starts at angle 0, the rectangle's right side at (0.85, 0.66), where the
            // curve before it ends. It sweeps clockwise through the bottom to (0.15, 0.66), where
            // the next curve begins. Changing the rectangle means moving those curve ends too; the
            // final false keeps it all one contour.
            path.ArcTo(new SKRect(0.15f, 0.32f, 0.85f, 1f), 0, 180, false);
            path.CubicTo(0.15f, 0.5f, 0.4f, 0.3f, 0.5f, 0.02f);
            path.Close();
            c.DrawPath(path.Detach(), p);
        },
        ["cheese"] = (c, p) =>
        {
            using var wedge = new SKPathBuilder();
            wedge.AddPoly([new SKPoint(0.05f, 0.8f), new SKPoint(0.95f, 0.8f), new SKPoint(0.95f, 0.3f)]);
            using var holes = new SKPathBuilder();
            holes.AddCircle(0.7f, 0.62f, 0.08f);
            holes.AddCircle(0.85f, 0.48f, 0.05f);
            using var cheese = wedge.Detach().Op(holes.Detach(), SKPathOp.Difference);
            c.DrawPath(cheese, p);
        },
        ["paw"] = (c, p) =>
        {
            c.DrawOval(new SKRect(0.28f, 0.48f, 0.72f, 0.9f), p);
            foreach (var (x, y) in new[] { (0.16f, 0.42f), (0.36f, 0.2f), (0.64f, 0.2f), (0.84f, 0.42f) }) c.DrawCircle(x, y, 0.1f, p);
        },
        ["flag"] = (c, p) =>
        {
            c.DrawRect(new SKRect(0.18f, 0.05f, 0.26f, 0.98f), p);
            c.DrawPath(Polygon((0.26f, 0.08f), (0.9f, 0.28f), (0.26f, 0.5f)), p);
        },
        ["ankh"] = (c, p) =>
        {
            using var stroke = Stroke(p, 0.1f);
            // Stroked, not filled, so the loop keeps an opening of 0.22 by 0.28. The upright
            // starts at y = 0.42, the bottom of the loop's centre line, so the two join.
            c.DrawOval(new SKRect(0.34f, 0.04f, 0.66f, 0.42f), stroke);
            Line(c, p, 0.5f, 0.42f, 0.5f, 0.97f, 0.12f);
            Line(c, p, 0.2f, 0.5f, 0.8f, 0.5f, 0.11f);
        },
        ["bus"] = (c, p) =>
        {
            using var bodyBuilder = new SKPathBuilder();
            bodyBuilder.AddRoundRect(new SKRoundRect(new SKRect(0.06f, 0.22f, 0.94f, 0.74f), 0.08f));
            using var windowsBuilder = new SKPathBuilder();
            // Windows are 0.14 wide at steps of 0.2, so the first spans 0.13 to 0.27 and the last
            // 0.73 to 0.87, leaving equal margins of 0.07 in the body.
            for (var i = 0; i < 4; i++) windowsBuilder.AddRect(new SKRect(0.13f + i * 0.2f, 0.3f, 0.27f + i * 0.2f, 0.46f));
            using var body = bodyBuilder.Detach();
            using var windows = windowsBuilder.Detach();
            using var bus = body.Op(windows, SKPathOp.Difference);
            c.DrawPath(bus, p);
            c.DrawCircle(0.26f, 0.78f, 0.1f, p);
            c.DrawCircle(0.74f, 0.78f, 0.1f, p);
        },
        ["hat"] = (c, p) =>
        {
            c.DrawRect(new SKRect(0.28f, 0.12f, 0.72f, 0.72f), p);
            // The brim starts 0.02 above the crown's lower edge, so the overlap leaves no smoothed
            // seam between them.
            c.DrawRoundRect(new SKRect(0.06f, 0.7f, 0.94f, 0.84f), 0.06f, 0.06f, p);
        },
        ["card"] = (c, p) => c.DrawRoundRect(new SKRect(0.22f, 0.06f, 0.78f, 0.94f), 0.08f, 0.08f, p),
        ["coin"] = (c, p) => { Ring(c, p, 0.5f, 0.5f, 0.42f, 0.08f); c.DrawCircle(0.5f, 0.5f, 0.24f, p); },
        ["cloth"] = (c, p) =>
        {
            using var path = new SKPathBuilder();
            path.MoveTo(0.08f, 0.2f);
            // The two control points lie on one straight line through the joint at (0.5, 0.2), so
            // the wave passes it without a kink. The lower edge is the same wave moved down by 0.6
            // and drawn from right to left; change both together to keep the cloth's height even.
            path.QuadTo(0.3f, 0.08f, 0.5f, 0.2f);
            path.QuadTo(0.7f, 0.32f, 0.92f, 0.2f);
            path.LineTo(0.92f, 0.8f);
            path.QuadTo(0.7f, 0.92f, 0.5f, 0.8f);
            path.QuadTo(0.3f, 0.68f, 0.08f, 0.8f);
            path.Close();
            c.DrawPath(path.Detach(), p);
        },
        ["fruit"] = (c, p) =>
        {
            c.DrawCircle(0.5f, 0.58f, 0.36f, p);
            c.DrawOval(new SKRect(0.52f, 0.06f, 0.78f, 0.22f), p);
        },
        ["spices"] = (c, p) =>
        {
            using var path = new SKPathBuilder();
            path.MoveTo(0.06f, 0.86f);
            // The control point lies above the box, but the curve only goes halfway to it: the
            // heap peaks at y = 0.38.
            path.QuadTo(0.5f, -0.1f, 0.94f, 0.86f);
            path.Close();
            c.DrawPath(path.Detach(), p);
        },
        ["gem"] = (c, p) => c.DrawPath(Polygon((0.22f, 0.12f), (0.78f, 0.12f), (0.96f, 0.38f), (0.5f, 0.94f), (0.04f, 0.38f)), p),
        ["bolt-cap"] = (c, p) => { Ring(c, p, 0.5f, 0.5f, 0.44f, 0.07f); c.Save(); c.Scale(0.6f, 0.6f, 0.5f, 0.5f); c.DrawPath(Polygon((0.58f, 0.02f), (0.18f, 0.56f), (0.46f, 0.56f), (0.36f, 0.98f), (0.82f, 0.4f), (0.54f, 0.4f)), p); c.Restore(); },
    };

    /// <summary>
    /// Ask this before Draw when a name is uncertain, because Draw throws a KeyNotFoundException
    /// for a name that is not in the table. "Star" is not found, "star" is.
    /// </summary>
    public static bool Exists(string name) => symbols.ContainsKey(name);

    /// <summary>
    /// A live view of the table's keys, not a copy; Dictionary promises no particular order, so
    /// sort them where order matters.
    /// </summary>
    public static IEnumerable<string> Names => symbols.Keys;

    /// <summary>Draws the symbol centred in the box, as large as the box's smaller side.</summary>
    public static void Draw(SKCanvas canvas, string name, SKRect box, SKColor color)
    {
        var side = Math.Min(box.Width, box.Height);
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };
        canvas.Save();
        // The shift must come before the scaling, or it would be multiplied by the side as well.
        // For a box of 200 by 100 at the origin the side is 100 and the shift (50, 0), so the unit
        // point (0.5, 0.5) lands on (100, 50), the box's centre.
        canvas.Translate(box.MidX - side / 2, box.MidY - side / 2);
        canvas.Scale(side, side);
        // Nothing clips the canvas, so an entry has to keep its marks, stroke widths included,
        // within about 0..1 to stay inside the box.
        symbols[name](canvas, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, beginning with an outer one at
    /// startDegrees. As y points down, angles run clockwise: -90 starts at the top and 90 at the
    /// bottom. Inner radii close to the outer give a scalloped disc, small ones sharp spikes.
    /// </summary>
    private static SKPath Star(float cx, float cy, float outer, float inner, int points, float startDegrees)
    {
        var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            // Neighbouring corners are half a point apart: five points from -90 give -90, -54, -18
            // and so on. The float 180f keeps the step fractional, such as 22.5 degrees for eight
            // points.
            var a = (startDegrees + i * 180f / points) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt);
            else path.LineTo(pt);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// A circle as a path, for use in Op, which combines paths and cannot take a DrawCircle call.
    /// </summary>
    private static SKPath Circle(float cx, float cy, float r)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(cx, cy, r);
        return builder.Detach();
    }

    /// <summary>
    /// Joins the corners in the order given, so list them around the outline; a swapped pair makes
    /// the edges cross.
    /// </summary>
    private static SKPath Polygon(params (float x, float y)[] points)
    {
        var path = new SKPathBuilder();
        path.AddPoly([.. points.Select(p => new SKPoint(p.x, p.y))]);
        return path.Detach();
    }

    /// <summary>
    /// The left half mirrors the right about x = 0.5 (0.88 against 0.12, 0.72 against 0.28), so
    /// edit both sides together. Three entries share this outline, and the arrow cut into one of
    /// them has to stay within it.
    /// </summary>
    private static SKPath Shield()
    {
        var path = new SKPathBuilder();
        path.MoveTo(0.5f, 0.04f);
        path.LineTo(0.88f, 0.16f);
        path.CubicTo(0.88f, 0.6f, 0.72f, 0.82f, 0.5f, 0.97f);
        path.CubicTo(0.28f, 0.82f, 0.12f, 0.6f, 0.12f, 0.16f);
        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// Points up. Other entries turn it about (0.5, 0.5), which keeps it in the box: after 180
    /// degrees the tip lies at y = 0.96, on the bar that entry draws at 0.95.
    /// </summary>
    private static SKPath Arrow() => Polygon((0.5f, 0.04f), (0.9f, 0.48f), (0.64f, 0.48f), (0.64f, 0.96f), (0.36f, 0.96f), (0.36f, 0.48f), (0.1f, 0.48f));

    /// <summary>
    /// Fills top to top + height in either direction; the inner corner sits 0.17 behind the tip.
    /// With top 0.18 and height 0.34, pointing up, the tip is at 0.18, the inner corner at 0.35 and
    /// the feet at 0.52.
    /// </summary>
    private static void Chevron(SKCanvas c, SKPaint p, float cx, float top, float height, bool up)
    {
        var tip = up ? top : top + height;
        var foot = up ? top + height : top;
        c.DrawPath(Polygon((cx, tip), (cx + 0.42f, foot), (cx + 0.22f, foot), (cx, tip + (up ? 0.17f : -0.17f)), (cx - 0.22f, foot), (cx - 0.42f, foot)), p);
    }

    /// <summary>
    /// The round caps add half the width beyond both ends: from 0.2 to 0.8 with width 0.11, the ink
    /// covers 0.145 to 0.855.
    /// </summary>
    private static void Line(SKCanvas c, SKPaint p, float x1, float y1, float x2, float y2, float width)
    {
        using var stroke = Stroke(p, width);
        c.DrawLine(x1, y1, x2, y2, stroke);
    }

    private static void Ring(SKCanvas c, SKPaint p, float cx, float cy, float r, float width)
    {
        using var stroke = Stroke(p, width);
        // A stroke spreads evenly to both sides, so the circle is drawn half a width further in
        // and r stays the outer radius. With r 0.45 and width 0.07 the ink covers 0.38 to 0.45.
        c.DrawCircle(cx, cy, r - width / 2, stroke);
    }

    /// <summary>
    /// Returns a new paint that the caller disposes, and leaves the fill paint unchanged for the
    /// marks that follow. The width is in unit coordinates, so it grows with the symbol.
    /// </summary>
    private static SKPaint Stroke(SKPaint fill, float width) => new()
    {
        Color = fill.Color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private static void Glyph(SKCanvas c, SKPaint p, string text)
    {
        // Measured at a real size: hinting makes the bounds at a size of one unit meaningless.
        const float size = 100;
        using var typeface = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);
        using var font = new SKFont(typeface, size);
        font.MeasureText(text, out var bounds);
        // Fits the larger dimension to 0.9 of the box and keeps the proportions: bounds of 50 by
        // 75 give 0.012, hence 0.6 by 0.9. The text must have visible ink, since empty bounds
        // would divide by zero.
        var scale = 0.9f / Math.Max(bounds.Width, bounds.Height);
        c.Save();
        c.Translate(0.5f, 0.5f);
        c.Scale(scale, scale);
        // The bounds are relative to the start of the baseline, with negative y above it.
        // Subtracting their middle centres the ink itself: for a top of -75 and a bottom of 0 the
        // baseline goes to +37.5, and the glyph spans -37.5 to 37.5.
        c.DrawText(text, -bounds.MidX, -bounds.MidY, SKTextAlign.Left, font, p);
        c.Restore();
    }
}
