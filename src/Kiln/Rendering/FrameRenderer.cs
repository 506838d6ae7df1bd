using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Devices;


namespace Kiln.Rendering;

/// <summary>
/// Turns cameras' draw lists into sorted, batched draw calls. A frame whose geometry, states and textures equal the
/// last drawn one is not drawn again: <see cref="EndFrame"/> tells the host loop whether to draw and present.
/// </summary>
public sealed class FrameRenderer
{
    private const float OneToOneTolerance = 0.01f;
    private readonly IGraphicsBackend backend;
    private readonly List<DrawCall> calls = [];
    private readonly List<PreparedView> views = [];
    private readonly List<PreparedView> lastViews = [];
    private readonly List<DrawCall> lastCalls = [];
    private Vertex[] frameVertices = new Vertex[4096];
    private uint[] frameIndices = new uint[6144];
    private Vertex[] lastVertices = [];
    private uint[] lastIndices = [];
    private int vertexCount;
    private int indexCount;
    private int lastVertexCount = -1;
    private int lastIndexCount = -1;
    private int[] order = new int[256];
    private bool invalidated = true;
    private bool inFrame;

    public FrameRenderer(IGraphicsBackend backend)
    {
        this.backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    public IGraphicsBackend Backend => backend;

    /// <summary>What the last drawn frame (or immediate render) cost.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>True when the frame closed by <see cref="EndFrame"/> differs from the last drawn one and must be drawn.</summary>
    public bool FrameChanged { get; private set; }

    /// <summary>
    /// Where the screen's cameras draw inside the window, in window pixels: the letterboxed logical screen.
    /// Null is the whole drawable. The rest of the window is drawn black.
    /// </summary>
    public RectInt? ScreenArea { get; set; }

    /// <summary>The size screen cameras render at: the screen area's, or the whole drawable's.</summary>
    public (int Width, int Height) ScreenSize => ScreenArea is { } area ? (area.Width, area.Height) : backend.ScreenSize;

    /// <summary>Places the screen's cameras into the letterboxed logical screen of the window.</summary>
    public void SetScreenArea(LetterboxMapping mapping)
    {
        var (x, y, w, h) = mapping.Viewport;
        ScreenArea = new RectInt(x, y, w, h);
    }

    /// <summary>Makes the next frame draw even if nothing in it changed (window resized, exposed, context restored).</summary>
    public void Invalidate() => invalidated = true;

    /// <summary>Sends a texture's changed pixels to the device now rather than at its first draw.</summary>
    public void Prepare(Texture2D texture) => backend.Prepare(texture);

    /// <inheritdoc cref="IGraphicsBackend.DropSpareStorage"/>
    public void DropSpareStorage() => backend.DropSpareStorage();

    public void BeginFrame()
    {
        Texture2D.FreeReleasedPixels();
        views.Clear();
        calls.Clear();
        vertexCount = 0;
        indexCount = 0;
        inFrame = true;
    }

    /// <summary>Adds a camera's view of the frame; views draw in the order they are submitted.</summary>
    public void Submit(CameraView camera, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(list);
        if (!inFrame)
        {
            throw new InvalidOperationException("Submit belongs between BeginFrame and EndFrame.");
        }

        Prepare(camera, list);
    }

    /// <summary>Closes the frame; true when it differs from the last drawn one (or was invalidated) and must be drawn.</summary>
    public bool EndFrame()
    {
        inFrame = false;
        FrameChanged = invalidated || !SameAsLast();
        pendingDraw = FrameChanged;
        return FrameChanged;
    }

    /// <summary>Draws the closed frame (also an unchanged one, as after an expose) and keeps it as the last drawn.</summary>
    public void Draw()
    {
        Execute(0, views.Count, clearBars: true);
        KeepAsLast();
        invalidated = false;
        FrameChanged = false;
        pendingDraw = false;
    }

    /// <summary>Closes the frame and draws it when it changed; returns whether it drew.</summary>
    public bool EndAndDrawIfChanged()
    {
        if (!EndFrame())
        {
            return false;
        }

        Draw();
        return true;
    }

    /// <summary>
    /// Renders one camera at once, outside the frame (a disabled camera asked to render mid-update), usually into a texture.
    /// </summary>
    public void RenderNow(CameraView camera, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(list);
        var savedViews = views.Count;
        var savedCalls = calls.Count;
        var savedVertices = vertexCount;
        var savedIndices = indexCount;
        Prepare(camera, list);
        Execute(savedViews, views.Count, clearBars: false);
        views.RemoveRange(savedViews, views.Count - savedViews);
        calls.RemoveRange(savedCalls, calls.Count - savedCalls);
        vertexCount = savedVertices;
        indexCount = savedIndices;

        // The frame's own geometry was replaced on the device; and whatever shows the target must redraw.
        invalidated = true;
    }

    /// <summary>Reads a render texture, or the screen as last drawn, into a new texture (row 0 at the bottom).</summary>
    public Texture2D ReadPixels(RenderTexture? source, string name = "")
    {
        var (w, h) = source is null ? ScreenSize : (source.Width, source.Height);
        var texture = new Texture2D(Math.Max(1, w), Math.Max(1, h), name);
        ReadPixels(source, new RectInt(0, 0, texture.Width, texture.Height), texture, 0, 0);
        return texture;
    }

    /// <summary>
    /// Copies a rectangle of a render texture or of the screen (relative to the screen area) into a texture at (x, y).
    /// </summary>
    public void ReadPixels(RenderTexture? source, RectInt rect, Texture2D into, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(into);
        var (sw, sh) = source is null ? ScreenSize : (source.Width, source.Height);
        rect = rect.Intersect(new RectInt(0, 0, sw, sh));
        rect = rect.Intersect(new RectInt(rect.X, rect.Y, into.Width - x, into.Height - y));
        if (rect.IsEmpty || x < 0 || y < 0)
        {
            return;
        }

        if (source is null && pendingDraw)
        {
            // A frame was closed but not yet drawn (a shot at the end of the frame): show what it holds now.
            Draw();
        }
        else if (source is null && lastViews.Count > 0 && !drawnSincePresent)
        {
            // After a present the back buffer is undefined: draw the kept frame again before reading the screen.
            RedrawLast();
        }

        var block = new Color32[rect.Width * rect.Height];
        var read = source is null && ScreenArea is { } area ? rect with { X = rect.X + area.X, Y = rect.Y + area.Y } : rect;
        backend.ReadPixels(source, read, block);
        into.SetPixels32(x, y, rect.Width, rect.Height, block);
        into.Apply();
    }

    private void RedrawLast()
    {
        var area = ScreenArea;
        ScreenArea = lastArea;
        try
        {
            RedrawKept();
        }
        finally
        {
            ScreenArea = area;
        }
    }

    private void RedrawKept()
    {
        backend.UploadGeometry(lastVertices.AsSpan(0, lastVertexCount), lastIndices.AsSpan(0, lastIndexCount));
        foreach (var view in lastViews)
        {
            backend.BeginView(view.Camera.Target, TargetRect(view.Camera), view.ViewProjection, view.Camera.ClearMode, view.Camera.Background);
            for (var i = view.FirstCall; i < view.FirstCall + view.CallCount; i++)
            {
                backend.Draw(lastCalls[i]);
            }
        }

        drawnSincePresent = true;
    }

    /// <summary>Swaps the back buffer to the screen.</summary>
    public void Present()
    {
        backend.Present();
        drawnSincePresent = false;
    }

    /// <summary>Tells the renderer that the host swapped the back buffer itself, which is then undefined.</summary>
    public void Presented() => drawnSincePresent = false;

    // A screen read right after drawing reads what was drawn; after a swap the frame is drawn again first.
    private bool drawnSincePresent;
    private bool pendingDraw;

    private RectInt TargetRect(CameraView camera)
    {
        if (camera.Target is { } target)
        {
            return camera.PixelRect(target.Width, target.Height);
        }

        var (w, h) = ScreenSize;
        var rect = camera.PixelRect(w, h);
        return ScreenArea is { } area ? rect with { X = rect.X + area.X, Y = rect.Y + area.Y } : rect;
    }

    private void Prepare(CameraView camera, DrawList list)
    {
        if (camera.Target is { IsDisposed: true })
        {
            // Drawing would bring the disposed target back to life on the device; it is simply not drawn.
            return;
        }

        var (tw, th) = camera.Target is { } target ? (target.Width, target.Height) : ScreenSize;
        var rect = camera.PixelRect(tw, th);
        var viewProjection = camera.ViewProjection(CameraView.Aspect(rect));
        var firstCall = calls.Count;

        var items = list.Items;
        SortItems(items, camera);

        // All views share one vertex buffer: copy this list's vertices in as they are, and its indices in draw order.
        EnsureCapacity(list.VertexCount, list.IndexCount);
        list.Vertices.CopyTo(frameVertices.AsSpan(vertexCount));
        var vertexBase = (uint)vertexCount;
        var listIndices = list.Indices;

        DrawState current = default;
        var callStart = -1;
        for (var n = 0; n < items.Length; n++)
        {
            ref readonly var item = ref items[order[n]];
            if (item.IndexCount == 0)
            {
                continue;
            }

            // Neighbours with the same material, texture and clip, unmasked and smoothly filtered, share the state.
            var state = callStart >= 0 && n > 0 && SameInputs(item, items[order[n - 1]]) ? current : StateOf(item, list, viewProjection, rect);
            var start = indexCount;
            var src = listIndices.Slice(item.IndexStart, item.IndexCount);
            var dst = frameIndices.AsSpan(indexCount, item.IndexCount);
            for (var i = 0; i < src.Length; i++)
            {
                dst[i] = src[i] + vertexBase;
            }

            indexCount += item.IndexCount;
            if (callStart >= 0 && state == current)
            {
                continue;
            }

            if (callStart >= 0)
            {
                calls.Add(new DrawCall(callStart, start - callStart, current));
            }

            current = state;
            callStart = start;
        }

        if (callStart >= 0)
        {
            calls.Add(new DrawCall(callStart, indexCount - callStart, current));
        }

        vertexCount += list.VertexCount;
        views.Add(new PreparedView(camera, viewProjection, firstCall, calls.Count - firstCall));
    }

    private void SortItems(Span<DrawItem> items, CameraView camera)
    {
        if (order.Length < items.Length)
        {
            order = new int[Math.Max(items.Length, order.Length * 2)];
            depths = new float[order.Length];
        }

        // Distances along the view, once per item: farther draws go first among equal keys. Depth-sorted draws
        // measure along the camera's sort axis when it has one (a print's normal, so that what lies flat on a
        // tilted print keeps its order).
        var eye = camera.Position;
        var forward = Vector3.TransformNormal(Vector3.UnitZ, camera.CameraToWorld);
        var axis = camera.DepthSortAxis is { } given && given != Vector3.Zero ? Vector3.Normalize(given) : forward;
        var sorted = true;
        for (var i = 0; i < items.Length; i++)
        {
            order[i] = i;
            depths[i] = Vector3.Dot(items[i].Origin - eye, items[i].DepthSorted ? axis : forward);
            if (i > 0 && Compare(items[i - 1], items[i], depths[i - 1], depths[i]) > 0)
            {
                sorted = false;
            }
        }

        if (sorted)
        {
            return;
        }

        // A reused copy and comparer: sorting a steady frame allocates nothing.
        if (sortCopy.Length < items.Length)
        {
            sortCopy = new DrawItem[order.Length];
        }

        items.CopyTo(sortCopy);
        sorter.Items = sortCopy;
        sorter.Depths = depths;
        order.AsSpan(0, items.Length).Sort(sorter.Comparison);
        sorter.Items = [];
    }

    private DrawItem[] sortCopy = [];
    private float[] depths = new float[256];
    private readonly ItemOrder sorter = new();

    private sealed class ItemOrder : IComparer<int>
    {
        public DrawItem[] Items = [];
        public float[] Depths = [];

        public ItemOrder() => Comparison = Compare;

        /// <summary>Made once: sorting through an interface would wrap it in a new delegate every frame.</summary>
        public Comparison<int> Comparison { get; }

        public int Compare(int a, int b)
        {
            var c = FrameRenderer.Compare(Items[a], Items[b], Depths[a], Depths[b]);
            return c != 0 ? c : a.CompareTo(b);
        }
    }

    /// <summary>
    /// Opaque queues first; then sorting layer, order, queue and sub-depth; then farther first; then sorting order;
    /// then submission. Depth-sorted draws all count as <see cref="DepthSortedOrder"/> in the key, so among
    /// themselves they go by depth and only equal depths by their own order: one lexicographic order, total and
    /// transitive, which for draws that are not depth-sorted is the order it always was.
    /// </summary>
    private static int Compare(in DrawItem a, in DrawItem b, float depthA, float depthB)
    {
        var aOpaque = a.Material.UsesDepth;
        var bOpaque = b.Material.UsesDepth;
        if (aOpaque != bOpaque)
        {
            return aOpaque ? -1 : 1;
        }

        // The common case, two draws that are not depth-sorted: their order is fixed by the key, their depth and
        // submission alone (equal keys have equal sorting orders).
        if (!a.DepthSorted && !b.DepthSorted)
        {
            var k = a.Key.CompareTo(b.Key);
            if (k != 0)
            {
                return k;
            }

            k = depthB.CompareTo(depthA);
            return k != 0 ? k : a.Sequence.CompareTo(b.Sequence);
        }

        var c = a.Key.SortingLayer.CompareTo(b.Key.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = (a.DepthSorted ? DepthSortedOrder : a.Key.SortingOrder).CompareTo(b.DepthSorted ? DepthSortedOrder : b.Key.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        c = a.Key.RenderQueue.CompareTo(b.Key.RenderQueue);
        if (c != 0)
        {
            return c;
        }

        c = a.Key.SubDepth.CompareTo(b.Key.SubDepth);
        if (c != 0)
        {
            return c;
        }

        c = depthB.CompareTo(depthA);
        if (c != 0)
        {
            return c;
        }

        c = a.Key.SortingOrder.CompareTo(b.Key.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>The sorting order every depth-sorted draw takes in its layer.</summary>
    public const int DepthSortedOrder = 0;

    private static bool SameInputs(in DrawItem a, in DrawItem b) =>
        ReferenceEquals(a.Material, b.Material) && ReferenceEquals(a.Texture, b.Texture) && a.Clip == b.Clip
        && a.Mask == MaskInteraction.None && b.Mask == MaskInteraction.None && a.Texture is not { Filter: FilterMode.Point };

    private static DrawState StateOf(in DrawItem item, DrawList list, Matrix4x4 viewProjection, RectInt rect)
    {
        var material = item.Material;
        var texture = item.Texture;
        var point = texture is { Filter: FilterMode.Point } && item.IsQuad && IsOneToOne(list.Vertices.Slice(item.VertexStart, 4), texture, viewProjection, rect);
        ClipRegion? clip = item.Clip >= 0 && (material.Shader.Features & ShaderFeatures.Clip) != 0 ? list.Clips[item.Clip] : null;

        Texture? maskTexture = null;
        var maskSpace = MaskSpace.None;
        var worldToMask = Matrix4x4.Identity;
        var inverted = false;
        var cutoff = 0f;
        if (item.Mask != MaskInteraction.None && FindMask(list.Masks, item.Key) is { } mask)
        {
            maskTexture = mask.Texture;
            maskSpace = MaskSpace.World;
            worldToMask = mask.WorldToTexture;
            inverted = item.Mask == MaskInteraction.VisibleOutsideMask;
            cutoff = mask.AlphaCutoff;
        }
        else if (material.MaskTexture is { } own)
        {
            maskTexture = own;
            maskSpace = MaskSpace.DrawUv;
        }

        return new DrawState(
            texture,
            VersionOf(texture),
            point,
            material.Blend,
            material.Stencil,
            material.ColorWrite,
            material.UsesDepth,
            material.AlphaCutoff,
            clip,
            maskTexture,
            VersionOf(maskTexture),
            maskSpace,
            worldToMask,
            inverted,
            cutoff,
            material.Cull,
            material.EdgeMasks);
    }

    // Render textures change only by frames that are compared anyway, or by immediate renders that invalidate.
    private static int VersionOf(Texture? texture) => texture is Texture2D ? texture.Version : 0;

    /// <summary>
    /// The mask of the narrowest order range that holds the draw, the first of equal ones: a mask of a few orders
    /// (a scrolled text's) wins over one that covers a whole scene.
    /// </summary>
    private static SpriteMaskRegion? FindMask(IReadOnlyList<SpriteMaskRegion> masks, SortKey key)
    {
        SpriteMaskRegion? found = null;
        var width = long.MaxValue;
        for (var i = 0; i < masks.Count; i++)
        {
            var mask = masks[i];
            var range = (long)mask.FrontOrder - mask.BackOrder;
            if (range < width && mask.Covers(key))
            {
                (found, width) = (mask, range);
            }
        }

        return found;
    }

    /// <summary>True when the quad lies axis-aligned on the screen and shows one texel per pixel.</summary>
    private static bool IsOneToOne(ReadOnlySpan<Vertex> quad, Texture texture, Matrix4x4 viewProjection, RectInt rect)
    {
        var p0 = ToPixels(quad[0].Position, viewProjection, rect);
        var p1 = ToPixels(quad[1].Position, viewProjection, rect);
        var p2 = ToPixels(quad[2].Position, viewProjection, rect);
        var edgeX = p1 - p0;
        var edgeY = p2 - p0;
        var texelsX = Math.Abs(quad[1].Uv.X - quad[0].Uv.X) * texture.Width;
        var texelsY = Math.Abs(quad[2].Uv.Y - quad[0].Uv.Y) * texture.Height;
        return Math.Abs(edgeX.Y) < OneToOneTolerance && Math.Abs(edgeY.X) < OneToOneTolerance
            && Math.Abs(Math.Abs(edgeX.X) - texelsX) < OneToOneTolerance * Math.Max(1f, texelsX)
            && Math.Abs(Math.Abs(edgeY.Y) - texelsY) < OneToOneTolerance * Math.Max(1f, texelsY);
    }

    private static Vector2 ToPixels(Vector3 world, Matrix4x4 viewProjection, RectInt rect)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var w = clip.W == 0f ? 1e-6f : clip.W;
        return new Vector2((clip.X / w + 1f) * 0.5f * rect.Width, (clip.Y / w + 1f) * 0.5f * rect.Height);
    }

    private void Execute(int firstView, int endView, bool clearBars)
    {
        backend.BeginFrame();
        backend.UploadGeometry(frameVertices.AsSpan(0, vertexCount), frameIndices.AsSpan(0, indexCount));
        var (dw, dh) = backend.ScreenSize;
        if (clearBars && ScreenArea is { } area && area != new RectInt(0, 0, dw, dh))
        {
            backend.BeginView(null, new RectInt(0, 0, dw, dh), Matrix4x4.Identity, CameraClearMode.SolidColor, Color.Black);
        }

        var drawCalls = 0;
        var triangles = 0;
        for (var v = firstView; v < endView; v++)
        {
            var view = views[v];
            var camera = view.Camera;
            backend.BeginView(camera.Target, TargetRect(camera), view.ViewProjection, camera.ClearMode, camera.Background);
            for (var i = view.FirstCall; i < view.FirstCall + view.CallCount; i++)
            {
                var call = calls[i];
                backend.Draw(call);
                drawCalls++;
                triangles += call.IndexCount / 3;
            }

            camera.Target?.MarkRendered();
            drawnSincePresent |= camera.Target is null;
        }

        Stats = new RenderStats(endView - firstView, drawCalls, vertexCount, triangles);
    }

    private bool SameAsLast()
    {
        if (vertexCount != lastVertexCount || indexCount != lastIndexCount || views.Count != lastViews.Count
            || calls.Count != lastCalls.Count || backend.ScreenSize != lastScreen || ScreenArea != lastArea)
        {
            return false;
        }

        for (var i = 0; i < views.Count; i++)
        {
            if (views[i] != lastViews[i])
            {
                return false;
            }
        }

        for (var i = 0; i < calls.Count; i++)
        {
            if (calls[i] != lastCalls[i])
            {
                return false;
            }
        }

        return MemoryMarshal.AsBytes(frameVertices.AsSpan(0, vertexCount)).SequenceEqual(MemoryMarshal.AsBytes(lastVertices.AsSpan(0, vertexCount)))
            && frameIndices.AsSpan(0, indexCount).SequenceEqual(lastIndices.AsSpan(0, indexCount));
    }

    private (int Width, int Height) lastScreen;
    private RectInt? lastArea;

    private void KeepAsLast()
    {
        if (lastVertices.Length < vertexCount)
        {
            lastVertices = new Vertex[frameVertices.Length];
        }

        if (lastIndices.Length < indexCount)
        {
            lastIndices = new uint[frameIndices.Length];
        }

        frameVertices.AsSpan(0, vertexCount).CopyTo(lastVertices);
        frameIndices.AsSpan(0, indexCount).CopyTo(lastIndices);
        lastVertexCount = vertexCount;
        lastIndexCount = indexCount;
        lastViews.Clear();
        lastViews.AddRange(views);
        lastCalls.Clear();
        lastCalls.AddRange(calls);
        lastScreen = backend.ScreenSize;
        lastArea = ScreenArea;
    }

    private void EnsureCapacity(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > frameVertices.Length)
        {
            Array.Resize(ref frameVertices, Math.Max(frameVertices.Length * 2, vertexCount + moreVertices));
        }

        if (indexCount + moreIndices > frameIndices.Length)
        {
            Array.Resize(ref frameIndices, Math.Max(frameIndices.Length * 2, indexCount + moreIndices));
        }
    }

    private readonly record struct PreparedView(CameraView Camera, Matrix4x4 ViewProjection, int FirstCall, int CallCount);
}
