using System.Runtime.InteropServices;
using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>
/// The last step of a frame: lays out what will be drawn, so that hosts with and without a window
/// hold the same state and drawing only reads it. Scroll views get their content's overflow from
/// the measured labels, an offset kept in range, the handle's anchors and the bar shown only when
/// something overflows, and a viewport that ends on a whole line. A label that shrinks to fit gets
/// the size its one line fits its width at. The same walk places every active object
/// (<see cref="Placements"/>): its box, clip and place in draw order, kept until something that
/// decides them changes (loads, activation, destruction, overlays, enabled components, rects, sort
/// order, scrolling, the text and size of labels, the screen's size and safe area, the measurer's
/// fonts). A changed screen size or safe area marks the frame for redrawing. When nothing that
/// decides the layout changed since the last pass, the layout still holds and the pass does nothing.
/// </summary>
public sealed class LayoutPass
{
    // Passes of one frame at most: a pass places again only when it moved what it had already placed.
    private const int MaxPasses = 3;

    // A scroll view's children are placed before the view knows its viewport: unclipped, then clipped.
    private static readonly Box Unbounded = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    private readonly Engine engine;
    private readonly List<SceneObject> roots = [];
    private readonly List<Placement> placed = [];
    private readonly List<SceneObject> objectChain = [];
    private readonly List<SceneObject> reachedChain = [];
    private Box lastScreen;
    private Box lastSafeArea;
    private int measuredWith;
    private ITextMeasurer measurer = new FixedTextMeasurer();
    private float unit;

    // Changes to what decides the layout; the versions the step last laid out and the placements are of.
    private long version;
    private long laidOut = -1;
    private long placedAt = -1;
    private Box placedScreen;

    // How many of the next changes are the pass's own to what it has still to place, and so in its placements already.
    private int absorbing;
    private long absorbed;
    private bool layingOut;
    private bool placing;

    internal LayoutPass(Engine engine) => this.engine = engine;

    /// <summary>Measures label text; a window host puts its fonts' measurer here, whose <see cref="ITextMeasurer.Version"/> tells of reloaded fonts.</summary>
    public ITextMeasurer Measurer
    {
        get => measurer;
        set
        {
            measurer = value;
            version++;
        }
    }

    /// <summary>
    /// Every active object of the screen in draw order (the scene, the survivors, the device's
    /// overlays; each object before what it holds), with its box and clip as the frame laid them out.
    /// Laid out and placed again first when something that decides them changed since (between
    /// frames: a script's press after another phone, a test, the device panel), as the frame's end
    /// would. Read it at once: the next change may place again.
    /// </summary>
    public ReadOnlySpan<Placement> Placements
    {
        get
        {
            if (placing)
            {
                return CollectionsMarshal.AsSpan(placed);
            }
            Run();
            // A pass still moving when it stopped leaves placing to the read.
            if (placedAt != version || placedScreen != engine.Screen.Bounds)
            {
                Place(layOut: false);
                placedAt = version;
            }
            return CollectionsMarshal.AsSpan(placed);
        }
    }

    /// <summary>Where <paramref name="o"/> lies; false when it is not on the screen (inactive, destroyed, or in no tree that is drawn).</summary>
    public bool TryFind(SceneObject o, out Placement placement)
    {
        var all = Placements;
        for (var i = 0; i < all.Length; i++)
        {
            if (ReferenceEquals(all[i].Object, o))
            {
                placement = all[i];
                return true;
            }
        }
        placement = default;
        return false;
    }

    /// <summary>Something that decides where things lie changed: the next pass lays out and places again, and the frame is drawn again.</summary>
    internal void Invalidate()
    {
        version++;
        if (absorbing > 0)
        {
            absorbing--;
            absorbed++;
        }
        engine.Repaint.Mark();
    }

    /// <summary>
    /// Lays out and places what changed since the last pass; the engine runs it at the end of every
    /// frame, and every read of <see cref="Placements"/> between frames runs it first.
    /// </summary>
    public void Run()
    {
        var screen = engine.Screen.Bounds;
        if (screen != lastScreen || engine.Screen.SafeArea != lastSafeArea || measurer.Version != measuredWith)
        {
            lastScreen = screen;
            lastSafeArea = engine.Screen.SafeArea;
            measuredWith = measurer.Version;
            Invalidate();
        }
        for (var pass = 1; laidOut != version; pass++)
        {
            var before = version;
            absorbed = 0;
            Place(layOut: true);
            if (version == before + absorbed)
            {
                laidOut = placedAt = version;
            }
            else if (pass == MaxPasses)
            {
                // Still moving (a hook run by the pass keeps changing things): the placements are placed again when read.
                laidOut = version;
            }
        }
    }

    private void Place(bool layOut)
    {
        placing = true;
        layingOut = layOut;
        try
        {
            unit = engine.Screen.Unit;
            var screen = engine.Screen.Bounds;
            placed.Clear();
            roots.Clear();
            engine.CollectRoots(roots);
            for (var i = 0; i < roots.Count; i++)
            {
                var r = roots[i];
                Visit(r, r.Rect.Resolve(screen, unit), screen, -1, engine.Overlays.BlocksInput(r));
            }
            placedScreen = screen;
        }
        finally
        {
            roots.Clear();
            placing = false;
        }
    }

    // Called only under active parents: the object's own flags decide whether it is active, and its
    // components' whether they are enabled (without walking up the parents again for each).
    private void Visit(SceneObject o, Box box, Box clip, int within, bool takesAllTaps)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var index = placed.Count;
        placed.Add(default);
        Label? label = null;
        ScrollView? scroller = null;
        Image? image = null;
        Button? button = null;
        TapsThrough? through = null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image m:
                    image ??= m;
                    break;
                case Label l:
                    label ??= l;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case ScrollView s:
                    scroller ??= s;
                    break;
                case TapsThrough t:
                    through ??= t;
                    break;
            }
        }
        label = label is { Enabled: true } ? label : null;
        if (layingOut && label is { ShrinkToFit: true })
        {
            Fit(label, box.Width);
        }
        var view = scroller is { Enabled: true } ? scroller : null;
        if (view is null)
        {
            var children = o.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var childBox = child.Rect.Resolve(box, unit);
                // A disabled scroll view clips nothing, but its content stays where it was scrolled to.
                Visit(child, ReferenceEquals(scroller?.Content, child) ? UiGeometry.Shifted(childBox, scroller!.Offset * unit) : childBox, clip, within, false);
            }
        }
        else
        {
            PlaceInView(o, view, index, box, clip);
        }
        var touchable = view is not null || image is { Enabled: true } || button is { Enabled: true };
        CollectionsMarshal.AsSpan(placed)[index] = new Placement(o, box, clip, placed.Count, within, view is not null, touchable, through is { Enabled: true }, takesAllTaps);
    }

    /// <summary>
    /// Places what a scroll view holds. Its content (a child) is placed once, unscrolled and unclipped,
    /// together with the children before it; then the view is laid out from what the content holds,
    /// and they are moved by the offset and clipped to the viewport. The children after the content
    /// are placed once the viewport is known.
    /// </summary>
    private void PlaceInView(SceneObject o, ScrollView view, int index, Box box, Box clip)
    {
        var children = o.Children;
        var content = view.Content is { ActiveInHierarchy: true } c && ReferenceEquals(c.Parent, o) ? c : null;
        var first = placed.Count;
        var contentStart = first;
        var contentEnd = first;
        var next = 0;
        if (content is not null)
        {
            while (next < children.Count)
            {
                var child = children[next++];
                var at = placed.Count;
                Visit(child, child.Rect.Resolve(box, unit), Unbounded, index, false);
                if (ReferenceEquals(child, content))
                {
                    contentStart = at;
                    contentEnd = placed.Count;
                    break;
                }
            }
        }
        if (layingOut)
        {
            LayOut(view, box, content, contentStart, contentEnd);
        }
        var shift = view.Offset * unit;
        var childClip = UiGeometry.Intersect(clip, view.Viewport(box, unit));
        var all = CollectionsMarshal.AsSpan(placed);
        for (var k = first; k < contentEnd; k++)
        {
            ref var p = ref all[k];
            p = k < contentStart
                ? p with { Clip = UiGeometry.Intersect(childClip, p.Clip) }
                : p with { Box = UiGeometry.Shifted(p.Box, shift), Clip = UiGeometry.Intersect(childClip, UiGeometry.Shifted(p.Clip, shift)) };
        }
        while (next < children.Count)
        {
            var child = children[next++];
            Visit(child, child.Rect.Resolve(box, unit), childClip, index, false);
        }
    }

    /// <summary>Lays out a scroll view from its content's placements (unscrolled; none when it has no content on screen).</summary>
    private void LayOut(ScrollView view, Box box, SceneObject? content, int contentStart, int contentEnd)
    {
        var overflow = 0f;
        if (content is not null)
        {
            var contentBox = placed[contentStart].Box;
            var extent = MathF.Max(contentBox.Height, 0f);
            for (var k = contentStart; k < contentEnd; k++)
            {
                if (TextOf(placed[k]) is { Text.Length: > 0 } label)
                {
                    var b = placed[k].Box;
                    extent = MathF.Max(extent, contentBox.Top - b.Top + measurer.Height(label, b.Width, label.DrawnSize(unit)));
                }
            }
            overflow = MathF.Max(0f, (extent - box.Height) / unit);
        }
        // What the walk has reached: the content and all it holds, or (without content) the view itself.
        var reached = content ?? view.Object;
        var holdingsPlaced = content is not null;
        view.Overflow = overflow;
        // The content is moved by the offset after this.
        absorbing = 1;
        view.Offset = Math.Clamp(view.Offset, 0f, overflow);
        absorbing = 0;
        if (view.Handle is { } handle)
        {
            var (min, max) = UiGeometry.HandleAnchors(view.Offset, overflow, box.Height / unit);
            var r = handle.Rect;
            if (r.AnchorMin.Y != min || r.AnchorMax.Y != max || r.OffsetMin.Y != 0f || r.OffsetMax.Y != 0f)
            {
                // One change for each of the four edges, taken in only when the handle is still to be placed.
                absorbing = Ahead(handle, reached, holdingsPlaced) ? 4 : 0;
                r.AnchorMin = r.AnchorMin with { Y = min };
                r.AnchorMax = r.AnchorMax with { Y = max };
                r.OffsetMin = r.OffsetMin with { Y = 0f };
                r.OffsetMax = r.OffsetMax with { Y = 0f };
                absorbing = 0;
            }
        }
        if (view.Bar is { } bar && bar.ActiveSelf != overflow > 0f)
        {
            // Only the bar's own activation: what its hooks change is not placed yet.
            absorbing = Ahead(bar, reached, holdingsPlaced) ? 1 : 0;
            bar.SetActive(overflow > 0f);
            absorbing = 0;
        }
        (view.LineCut, view.TopCut) = content is null ? (0f, 0f) : WholeLineCuts(view, box, overflow, contentStart, contentEnd);
    }

    /// <summary>
    /// How much of the view's bottom, and scrolled to the end of its top, to leave out so that it
    /// shows whole lines of its content's first text, in reference units.
    /// </summary>
    private (float Bottom, float Top) WholeLineCuts(ScrollView view, Box box, float overflow, int contentStart, int contentEnd)
    {
        for (var k = contentStart; k < contentEnd; k++)
        {
            if (TextOf(placed[k]) is { Text.Length: > 0, VerticalAlign: TextVerticalAlign.Top } label)
            {
                var top = placed[k].Box.Top + (view.Offset * unit);
                var lineHeight = label.DrawnSize(unit) * TextWrapper.LineSpacing;
                var viewport = UiGeometry.WholeLines(box, top, lineHeight);
                // Above the end a line sliced at the top is one on its way in; at the end it would stay sliced.
                var atEnd = overflow > 0f && view.Offset >= overflow - 0.001f;
                var topCut = atEnd ? box.Top - UiGeometry.WholeLinesFromTop(viewport, top, lineHeight).Top : 0f;
                return ((viewport.Bottom - box.Bottom) / unit, topCut / unit);
            }
        }
        return (0f, 0f);
    }

    private static Label? TextOf(in Placement p) => p.Object.Get<Label>() is { Enabled: true } label ? label : null;

    /// <summary>Gives a shrinking label the size at which its one line fits <paramref name="width"/>, never below <see cref="Label.MinPixels"/> (or its own size, if smaller).</summary>
    private void Fit(Label label, float width)
    {
        var size = label.PixelSize(unit);
        var widest = label.Text.Length > 0 ? measurer.Width(label, size) : 0f;
        label.Fit(widest <= width ? size : MathF.Max(MathF.Min(size, Label.MinPixels), MathF.Floor(size * width / widest * 4f) / 4f));
    }

    /// <summary>
    /// Whether the walk has still to reach <paramref name="o"/>: it comes after <paramref name="reached"/>
    /// in draw order, or lies inside it while what it holds is not placed yet.
    /// </summary>
    private bool Ahead(SceneObject o, SceneObject reached, bool holdingsPlaced)
    {
        Chain(o, objectChain);
        Chain(reached, reachedChain);
        if (!ReferenceEquals(objectChain[0], reachedChain[0]))
        {
            return roots.IndexOf(objectChain[0]) > roots.IndexOf(reachedChain[0]);
        }
        for (var d = 1; ; d++)
        {
            if (d == objectChain.Count)
            {
                // The object is what was reached, or holds it.
                return false;
            }
            if (d == reachedChain.Count)
            {
                return !holdingsPlaced;
            }
            if (!ReferenceEquals(objectChain[d], reachedChain[d]))
            {
                var siblings = objectChain[d - 1].Children;
                return IndexOf(siblings, objectChain[d]) > IndexOf(siblings, reachedChain[d]);
            }
        }
    }

    /// <summary>The object and its parents, root first.</summary>
    private static void Chain(SceneObject o, List<SceneObject> into)
    {
        into.Clear();
        for (var p = o; p is not null; p = p.Parent)
        {
            into.Add(p);
        }
        into.Reverse();
    }

    private static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], o))
            {
                return i;
            }
        }
        return -1;
    }
}
