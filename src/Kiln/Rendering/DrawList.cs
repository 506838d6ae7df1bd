/*
 * Collects the geometry and state of a camera's draws in growing arrays that are reused from frame
 * to frame. Every add method follows the same path: Reserve makes room and gives the first vertex,
 * the method writes vertices and indices past the current counts, and Commit records a DrawItem
 * and moves the counts on. Nothing counts as part of the list until Commit, so that order must
 * hold. Material tints are baked into vertex colours here, while sorting and merging are left to
 * FrameRenderer, which reads the internal spans. Clear starts the next round and makes earlier
 * clip indices void.
 */
using System.Numerics;

namespace Kiln.Rendering;

/// <summary>
/// The draws of one camera for one frame, in world space. The renderer sorts them and merges neighbours with the
/// same texture, material state, clip and mask into single draw calls.
/// </summary>
public sealed class DrawList
{
    private const int QuadIndexCount = 6;
    private Vertex[] vertices = new Vertex[1024];
    private uint[] indices = new uint[1536];
    private DrawItem[] items = new DrawItem[256];
    private readonly List<ClipRegion> clips = [];
    private readonly List<SpriteMaskRegion> masks = [];

    // The clip each world-clipping material of the frame was given, so that its draws share one and still batch.
    private readonly List<(Material Material, int Version, int Clip)> materialClips = [];

    public int Count { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>
    /// The spans look into the current arrays, which a later add may replace by larger ones, so
    /// take them after the last add.
    /// </summary>
    internal ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, VertexCount);

    internal ReadOnlySpan<uint> Indices => indices.AsSpan(0, IndexCount);

    internal Span<DrawItem> Items => items.AsSpan(0, Count);

    internal IReadOnlyList<ClipRegion> Clips => clips;

    internal IReadOnlyList<SpriteMaskRegion> Masks => masks;

    /// <summary>Empties the list but keeps its memory, so that a steady frame allocates nothing.</summary>
    public void Clear()
    {
        // Items hold references to materials and textures; wiping the used slots keeps the list
        // from holding them alive. Vertices and indices are plain values, so resetting their
        // counts is enough.
        Array.Clear(items, 0, Count);
        Count = 0;
        VertexCount = 0;
        IndexCount = 0;
        clips.Clear();
        masks.Clear();
        materialClips.Clear();
    }

    /// <summary>Adds a clip that later draws refer to by the returned index.</summary>
    public int AddClip(ClipRegion clip)
    {
        // The index stays good until Clear. Clips of materials go into the same list, so indices
        // given to callers need not be consecutive.
        clips.Add(clip);
        return clips.Count - 1;
    }

    public void AddMask(SpriteMaskRegion mask) => masks.Add(mask);

    /// <summary>Adds a quad given as lower-left, lower-right, upper-left, upper-right corners.</summary>
    public void AddQuad(ReadOnlySpan<Vertex> corners, Texture? texture, Material? material, DrawSettings settings)
    {
        if (corners.Length != 4)
        {
            throw new ArgumentException("A quad has four corners.", nameof(corners));
        }

        material ??= Material.Default;
        var start = Reserve(4, QuadIndexCount);
        var tint = material.Color;
        // A white tint would give back the same bytes, so the vertices are then copied without the
        // trip through floats.
        var plain = tint == Color.White;
        for (var i = 0; i < 4; i++)
        {
            var v = corners[i];
            vertices[start + i] = plain ? v : v with { Colour = (v.Colour.ToColor() * tint).ToColor32() };
        }

        WriteQuadIndices(start);
        // Corners 0 and 3 lie on a diagonal, so their midpoint is the quad's centre, the point its
        // sorting depth is measured from.
        Commit(texture, material, settings, start, 4, QuadIndexCount, isQuad: true, (corners[0].Position + corners[3].Position) / 2f);
    }

    private void WriteQuadIndices(int start)
    {
        var at = IndexCount;
        var s = (uint)start;
        // Two triangles share the diagonal from lower-left to upper-right, both counter-clockwise
        // in the quad's own plane: start 8 gives 8, 9, 11 and 8, 11, 10. IndexCount is left for
        // Commit to advance.
        indices[at] = s;
        indices[at + 1] = s + 1;
        indices[at + 2] = s + 3;
        indices[at + 3] = s;
        indices[at + 4] = s + 3;
        indices[at + 5] = s + 2;
    }

    /// <summary>Adds triangles; indices point into <paramref name="corners"/>, and those outside it are dropped.</summary>
    public void AddTriangles(ReadOnlySpan<Vertex> corners, ReadOnlySpan<int> triangleIndices, Texture? texture, Material? material, DrawSettings settings, Vector3 origin = default)
    {
        material ??= Material.Default;
        var triangles = triangleIndices.Length / 3;
        // Room is taken for all whole triangles, though dropped ones may leave part of it unused;
        // Commit then counts only the indices written.
        var start = Reserve(corners.Length, triangles * 3);
        var tint = material.Color;
        for (var i = 0; i < corners.Length; i++)
        {
            var v = corners[i];
            vertices[start + i] = tint == Color.White ? v : v with { Colour = (v.Colour.ToColor() * tint).ToColor32() };
        }

        var written = WriteIndices(triangleIndices, corners.Length, start);
        Commit(texture, material, settings, start, corners.Length, written, isQuad: false, origin);
    }

    /// <summary>Adds a mesh placed by a world matrix and tinted.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 world, Color tint, Texture? texture, Material? material, DrawSettings settings)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        material ??= Material.Default;
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        var colours = mesh.Colours;
        var indexSource = mesh.Indices;
        // Integer division rounds down to whole triangles: 7 indices reserve room for 6.
        var start = Reserve(positions.Length, indexSource.Length / 3 * 3);
        var total = tint * material.Color;
        for (var i = 0; i < positions.Length; i++)
        {
            // Colours and texture coordinates may be shorter than the positions: a vertex without
            // a colour counts as white, one without coordinates gets (0, 0).
            var colour = i < colours.Length ? colours[i].ToColor() * total : total;
            vertices[start + i] = new Vertex(
                Vector3.Transform(positions[i], world),
                i < uvs.Length ? uvs[i] : Vector2.Zero,
                colour.ToColor32());
        }

        var written = WriteIndices(indexSource, positions.Length, start);
        Commit(texture ?? material.MainTexture, material, settings, start, positions.Length, written, isQuad: false, world.Translation);
    }

    /// <summary>Adds a sprite drawn at its natural size, placed by its pivot.</summary>
    public void AddSprite(Sprite sprite, Matrix4x4 world, Color tint, Material? material, DrawSettings settings, bool flipX = false, bool flipY = false)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        AddSprite(sprite, world, sprite.Size, tint, material, settings, flipX, flipY);
    }

    /// <summary>Adds a sprite stretched to a size in world units, placed by its pivot.</summary>
    public void AddSprite(Sprite sprite, Matrix4x4 world, Vector2 size, Color tint, Material? material, DrawSettings settings, bool flipX = false, bool flipY = false)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var (uvMin, uvMax) = sprite.Uv;
        // Flipping swaps texture coordinates only, so the quad keeps its place, its pivot and its
        // winding.
        if (flipX)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }

        if (flipY)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }

        // Local corners relative to the pivot, which is a fraction of the size: pivot (0.5, 0)
        // with size (2, 3) spans x from -1 to 1 and y from 0 to 3.
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        material ??= Material.Default;
        var mc = material.Color;
        var c = (mc.R == 1f && mc.G == 1f && mc.B == 1f && mc.A == 1f ? tint : tint * mc).ToColor32();

        // Written straight into the list: this is the path every sprite of a frame takes.
        var start = Reserve(4, QuadIndexCount);
        // The matrix rows are the images of the local axes. Local z is zero, so these two rows and
        // the translation place a corner without a full transform.
        var right = new Vector3(world.M11, world.M12, world.M13);
        var up = new Vector3(world.M21, world.M22, world.M23);
        var origin = world.Translation;
        // Taken only after Reserve, which may have replaced the array.
        var v = vertices.AsSpan(start, 4);
        v[0] = new Vertex(origin + (right * x0) + (up * y0), uvMin, c);
        v[1] = new Vertex(origin + (right * x1) + (up * y0), new Vector2(uvMax.X, uvMin.Y), c);
        v[2] = new Vertex(origin + (right * x0) + (up * y1), new Vector2(uvMin.X, uvMax.Y), c);
        v[3] = new Vertex(origin + (right * x1) + (up * y1), uvMax, c);
        WriteQuadIndices(start);
        Commit(sprite.Texture, material, settings, start, 4, QuadIndexCount, isQuad: true, origin);
    }

    /// <summary>Adds a nine-sliced sprite of the given size: corners keep their size, edges and centre stretch.</summary>
    public void AddSlicedSprite(Sprite sprite, Matrix4x4 world, Vector2 size, Color tint, Material? material, DrawSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Span<Vertex> grid = stackalloc Vertex[NineSlice.VertexCount];
        NineSlice.Build(sprite, size, tint.ToColor32(), grid);
        for (var i = 0; i < grid.Length; i++)
        {
            // The grid is built in the sprite's local plane and moved to the world here. Only the
            // caller's tint is in it so far, as AddTriangles multiplies the material's colour in.
            grid[i] = grid[i] with { Position = Vector3.Transform(grid[i].Position, world) };
        }

        AddTriangles(grid, NineSlice.Indices, sprite.Texture, material, settings, world.Translation);
    }

    /// <summary>The clip of a material's world clip range, added once per frame and material; -1 for none.</summary>
    private int MaterialClip(Material material)
    {
        if (material.ClipRange is not { } range || range == Vector4.Zero || (material.Shader.Features & ShaderFeatures.Clip) == 0)
        {
            return -1;
        }

        for (var i = 0; i < materialClips.Count; i++)
        {
            var (known, version, index) = materialClips[i];
            // The version is compared too: a material changed between two draws gets a second
            // clip, and the earlier draws keep the one they were given.
            if (ReferenceEquals(known, material) && version == material.Version)
            {
                return index;
            }
        }

        if (material.WorldClip is not { } region)
        {
            return -1;
        }

        var added = AddClip(region);
        materialClips.Add((material, material.Version, added));
        return added;
    }

    private int WriteIndices(ReadOnlySpan<int> source, int vertexCount, int start)
    {
        var written = 0;
        for (var t = 0; t + 2 < source.Length; t += 3)
        {
            int a = source[t], b = source[t + 1], c = source[t + 2];
            // As unsigned numbers, negative indices become huge, so one comparison checks both
            // ends. With 4 vertices, a triangle (0, 1, 4) is dropped whole.
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                continue;
            }

            // Source indices count from the draw's own first vertex; adding start makes them count
            // from the list's.
            indices[IndexCount + written] = (uint)(start + a);
            indices[IndexCount + written + 1] = (uint)(start + b);
            indices[IndexCount + written + 2] = (uint)(start + c);
            written += 3;
        }

        return written;
    }

    private int Reserve(int vertexCount, int indexCount)
    {
        // Grows to double or to the exact need, whichever is more: 1000 used of 1024 plus 3000 new
        // gives 4000, not 2048. The counts stay as they are until Commit.
        if (VertexCount + vertexCount > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + vertexCount));
        }

        if (IndexCount + indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + indexCount));
        }

        if (Count == items.Length)
        {
            // Doubling is enough here, as one Reserve is followed by one item at most.
            Array.Resize(ref items, items.Length * 2);
        }

        return VertexCount;
    }

    private void Commit(Texture? texture, Material material, DrawSettings settings, int vertexStart, int vertexCount, int indexCount, bool isQuad, Vector3 origin)
    {
        // The draw's own clip wins; an index outside the list, such as -1, falls back to the
        // material's clip, which may be added at this point.
        var clip = settings.Clip >= 0 && settings.Clip < clips.Count ? settings.Clip : MaterialClip(material);
        // IndexStart is read before the counts move, so it points at the indices just written.
        // Sequence records submission order and settles ties in sorting. A draw whose triangles
        // were all dropped is still recorded, with an IndexCount of 0, and the renderer skips it.
        items[Count] = new DrawItem
        {
            Key = settings.Key,
            Sequence = Count,
            Material = material,
            Texture = texture ?? material.MainTexture,
            VertexStart = vertexStart,
            VertexCount = vertexCount,
            IndexStart = IndexCount,
            IndexCount = indexCount,
            Clip = clip,
            Mask = settings.Mask,
            IsQuad = isQuad,
            DepthSorted = (material.Shader.Features & ShaderFeatures.DepthSort) != 0,
            Origin = origin,
        };
        Count++;
        VertexCount += vertexCount;
        IndexCount += indexCount;
    }
}
