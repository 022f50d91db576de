using System.Numerics;

namespace Dice.Platform.Ui;

/// <summary>
/// The root of a widget tree. Its size in canvas units follows the screen: a reference
/// resolution is scaled to the window (blending width and height by <see cref="MatchWidthOrHeight"/>)
/// and never below <see cref="MinimumScale"/> times the screen's DPI scale, so text stays readable in a small window.
/// </summary>
public sealed partial class Canvas : Element
{
    private readonly DrawContext drawContext;
    private readonly List<Blocker> blockers = [];
    private readonly List<Element> layers = [];

    // Set by the elements' setters; an unchanged tree is neither laid out nor sorted into layers again.
    internal bool layoutDirty = true;
    internal bool layersDirty = true;

    /// <param name="host">The game the interface belongs to.</param>
    public Canvas(Host host, IGlyphMetrics? metrics = null, IGlyphAtlas? atlas = null) : base("Canvas")
    {
        Host = host;
        this.metrics = metrics;
        this.atlas = atlas;
        drawContext = new DrawContext(this);
        SetScreen(1280, 800, 1);
    }

    /// <summary>The game the interface belongs to: its widgets' clock and devices.</summary>
    public Host Host { get; }

    private IGlyphMetrics? metrics;
    private IGlyphAtlas? atlas;

    /// <summary>Measures text; the system fonts unless a test gave another.</summary>
    public IGlyphMetrics Metrics => metrics ??= FontLibrary.Shared;

    /// <summary>Rasterizes glyphs for drawing; the shared system-font atlas unless another was given.</summary>
    public IGlyphAtlas Atlas => atlas ??= GlyphAtlas.Shared;

    public Vector2 ReferenceResolution { get; set; } = new(1280, 800);

    /// <summary>0 scales with the width only, 1 with the height only, between blends both (geometrically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Smallest scale per unit of DPI scale.</summary>
    public float MinimumScale { get; set; } = 0.75f;

    /// <summary>The player's own size of the interface on top of the desktop's (1 = 100 %).</summary>
    public float UserScale
    {
        get => userScale;
        set
        {
            if (!(value > 0) || value == userScale) return;
            userScale = value;
            SetScreen(ScreenWidth, ScreenHeight, DpiScale);
        }
    }

    private float userScale = 1;

    /// <summary>
    /// The least room, in canvas units, the menus are laid out for: a larger interface on a small window
    /// grows only until the canvas is this size, so no menu is cut.
    /// </summary>
    public Vector2 MinimumSize { get; set; } = new(800, 500);

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float DpiScale { get; private set; } = 1;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Canvas size in canvas units.</summary>
    public float Width => ScreenWidth / Scale;
    public float Height => ScreenHeight / Scale;

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Seconds a press must stay down, without dragging, to count as a long press.</summary>
    public float LongPressSeconds { get; set; } = 0.5f;

    /// <summary>Pixels the pointer must move with a button down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8;

    /// <summary>Tells the canvas the screen's size in pixels and its DPI scale (1 on an ordinary screen).</summary>
    public void SetScreen(int width, int height, float dpiScale = 1)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        DpiScale = dpiScale > 0 ? dpiScale : 1;
        var byWidth = MathF.Log(ScreenWidth / ReferenceResolution.X);
        var byHeight = MathF.Log(ScreenHeight / ReferenceResolution.Y);
        var blended = MathF.Exp(byWidth + (byHeight - byWidth) * Math.Clamp(MatchWidthOrHeight, 0, 1));
        var wanted = MathF.Max(blended, MinimumScale * DpiScale) * userScale;
        // Growing stops where the canvas would get smaller than its least room; below 100 % it shrinks as asked.
        var roomiest = MathF.Min(ScreenWidth / MinimumSize.X, ScreenHeight / MinimumSize.Y);
        Scale = userScale > 1 ? MathF.Max(MathF.Min(wanted, roomiest), wanted / userScale) : wanted;
        var rect = new UiRect(0, 0, Width, Height);
        if (rect == Rect) return;
        Rect = rect;
        layoutDirty = true;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;
    public Vector2 CanvasToScreen(Vector2 point) => point * Scale;

    /// <summary>Runs the widgets' per-frame work and lays the tree out when anything in it changed.</summary>
    public void Update()
    {
        TickLongPress();
        if (blockers.Exists(static b => !b.PopupVisible))
            foreach (var blocker in blockers.ToArray())
                if (!blocker.PopupVisible) blocker.Dismiss();
        TickTree(this);
        Layout();
    }

    /// <summary>Some element shown changes with time, or a press on the canvas is held (it may become a long press).</summary>
    public bool Animating => PressHeld || AnimatesIn(this);

    private bool PressHeld => Array.Exists(presses, static p => p != null);

    private static bool AnimatesIn(Element element)
    {
        if (element.Animates) return true;
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Active && AnimatesIn(children[i])) return true;
        return false;
    }

    /// <summary>Lays the tree out, without the per-frame work, when anything in it changed since the last layout.</summary>
    public void Layout()
    {
        if (!layoutDirty) return;
        // Cleared first: a widget that changes a setting while it is laid out gets one more pass next frame.
        layoutDirty = false;
        LayoutEngine.Layout(this);
    }

    private static void TickTree(Element element)
    {
        element.Tick();
        // By index: a widget may add or remove children of its own while it ticks.
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Active) TickTree(children[i]);
    }

    /// <summary>The interface is drawn in its high-contrast theme.</summary>
    public bool HighContrast { get; set; }

    /// <summary>The frame's draw commands in screen pixels, in drawing order. Call after <see cref="Update"/>.</summary>
    public IReadOnlyList<DrawCommand> BuildDrawList()
    {
        drawContext.Clear();
        drawContext.HighContrast = HighContrast;
        var ordered = Layers();
        for (var i = 0; i < ordered.Count; i++)
        {
            var layer = ordered[i];
            if (layer != this) drawContext.PushNoClip();
            DrawTree(drawContext, layer, layer.Parent?.EffectiveAlpha ?? 1);
            if (layer != this) drawContext.PopClip();
        }
        return drawContext.Commands;
    }

    private void DrawTree(DrawContext drawContext, Element element, float parentAlpha)
    {
        var alpha = parentAlpha * element.Alpha;
        if (alpha <= 0.001f) return;
        var savedRotation = drawContext.Rotation;
        var savedCenter = drawContext.RotationCenter;
        if (element.Rotation != 0)
        {
            drawContext.Rotation += element.Rotation;
            var pivot = new Vector2(element.Rect.X + element.Pivot.X * element.Rect.Width, element.Rect.Y + element.Pivot.Y * element.Rect.Height);
            drawContext.RotationCenter = pivot * Scale;
        }
        drawContext.Alpha = alpha;
        element.Draw(drawContext);
        if (element.ClipsChildren) drawContext.PushClip(element.Rect);
        var childAlpha = alpha * element.ChildAlpha;
        foreach (var child in element.Children)
            if (child.Active && child.SortingOrder == 0) DrawTree(drawContext, child, childAlpha);
        if (element.ClipsChildren) drawContext.PopClip();
        drawContext.Alpha = alpha;
        element.DrawOverChildren(drawContext);
        drawContext.Rotation = savedRotation;
        drawContext.RotationCenter = savedCenter;
    }

    /// <summary>
    /// Lays out and draws a hidden element once, as it would show, into commands of its own that nothing
    /// shows: the glyphs its first showing needs are put in the atlas ahead, so that showing it does not
    /// change an atlas page (which a renderer then sends whole to the GPU again) in the frame it opens.
    /// </summary>
    public void Rehearse(Element element)
    {
        if (element.ActiveInHierarchy || !element.IsDescendantOf(this)) return;
        var shown = new List<Element>();
        for (var e = element; e != this; e = e.Parent!)
            if (!e.Active) shown.Add(e);
        foreach (var e in shown) e.Active = true;
        try
        {
            Layout();
            var rehearsal = new DrawContext(this);
            rehearsal.PushNoClip();
            DrawTree(rehearsal, element, element.Parent?.EffectiveAlpha ?? 1);
        }
        finally
        {
            foreach (var e in shown) e.Active = false;
            // The rest of the tree gets back the places it had with the element hidden.
            Layout();
        }
    }

    /// <summary>The canvas itself, then every active lifted subtree in drawing order; kept until the tree changes.</summary>
    internal List<Element> Layers()
    {
        if (!layersDirty) return layers;
        layersDirty = false;
        layers.Clear();
        layers.Add(this);
        CollectLifted(this, layers);
        // Insertion sort by sorting order: stable, so equal orders keep the tree's order.
        for (var i = 2; i < layers.Count; i++)
        {
            var layer = layers[i];
            var j = i - 1;
            for (; j >= 1 && layers[j].SortingOrder > layer.SortingOrder; j--) layers[j + 1] = layers[j];
            layers[j + 1] = layer;
        }
        return layers;
    }

    private static void CollectLifted(Element element, List<Element> lifted)
    {
        foreach (var child in element.Children)
        {
            if (!child.Active) continue;
            if (child.SortingOrder != 0) lifted.Add(child);
            CollectLifted(child, lifted);
        }
    }

    /// <summary>The topmost element that catches the pointer at the point (canvas units), or null.</summary>
    public Element? HitTest(Vector2 point)
    {
        var layers = Layers();
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var layer = layers[i];
            if (!AncestorsLetRaysThrough(layer)) continue;
            if (HitTree(layer, point) is { } hit) return hit;
        }
        return null;
    }

    private static bool AncestorsLetRaysThrough(Element layer)
    {
        for (var e = layer.Parent; e != null; e = e.Parent)
            if (!e.BlocksRaycasts) return false;
        return true;
    }

    private static Element? HitTree(Element element, Vector2 point)
    {
        if (!element.Active || !element.BlocksRaycasts) return null;
        var inside = element.Rect.Contains(point);
        if (!element.ClipsChildren || inside)
        {
            for (var i = element.Children.Count - 1; i >= 0; i--)
            {
                var child = element.Children[i];
                if (child.SortingOrder != 0) continue;
                if (HitTree(child, point) is { } hit) return hit;
            }
        }
        return element.RaycastTarget && inside && element.HitsPoint(point) ? element : null;
    }

    internal void Register(Blocker blocker) => blockers.Add(blocker);
    internal void Unregister(Blocker blocker) => blockers.Remove(blocker);

    /// <summary>Open blockers, oldest first.</summary>
    public IReadOnlyList<Blocker> Blockers => blockers;

    /// <summary>The next free sorting order for a pop-up and its blocker.</summary>
    internal int NextPopupOrder() => 1000 + 2 * blockers.Count;

    /// <summary>Drops every reference to a subtree that left the tree.</summary>
    internal void Forget(Element removed)
    {
        if (Focused != null && Focused.IsDescendantOf(removed)) ClearFocus();
        ForgetPointer(removed);
    }
}
