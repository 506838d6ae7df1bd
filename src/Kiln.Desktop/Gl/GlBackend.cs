/*
 * Draws the renderer's batches with OpenGL and keeps the device side of its textures. Geometry
 * goes up with UploadGeometry, BeginView sets target, matrices and programs, and each Draw builds
 * on both until Present swaps the window. Textures reach the device when first bound, or earlier
 * through Prepare, which may hand them to GlPictureUploader's thread; Arrive then settles such a
 * picture before this thread touches its storage. Released textures come back through a queue that
 * BeginFrame empties, and their storage may serve later pictures of the same size. The GL calls
 * here belong on the thread that constructed the backend, where the context is current.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Devices;
using Kiln.Diagnostics;
using Kiln.Rendering;
using Silk.NET.OpenGL;
using Color = Kiln.Rendering.Color;
using Texture = Kiln.Rendering.Texture;

namespace Kiln.Desktop.Gl;

/// <summary>The renderer's backend on OpenGL 3.3 core: one streamed vertex buffer, one program, sampler objects.</summary>
public sealed unsafe class GlBackend : IGraphicsBackend, ITextureReadBack
{
    private readonly IGraphicsContext context;
    private readonly GL gl;
    private readonly uint program;
    /// <summary>
    /// Used for draws without clip, mask or alpha cutoff. It needs no uniforms beyond those that
    /// BeginView sets, which keeps such draws short.
    /// </summary>
    private readonly uint plainProgram;
    private readonly int plainViewProjection;
    private readonly int plainTexture;
    /// <summary>
    /// The program Draw takes to be bound. BeginView binds and records it anew, so other GL code
    /// may change programs between views but not between the draws of one view.
    /// </summary>
    private uint currentProgram;
    private readonly uint vertexArray;
    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;
    /// <summary>
    /// Indexed by two bits, 1 for point filtering and 2 for repeating: 0 is linear and clamped, 3
    /// is nearest and repeated.
    /// </summary>
    private readonly uint[] samplers = new uint[4];
    /// <summary>
    /// One white pixel, bound where a texture is missing or disposed.
    /// </summary>
    private readonly uint whiteTexture;
    private readonly Uniforms uniforms;
    /// <summary>
    /// Size in bytes of the vertex buffer's storage; Upload lets it grow but not shrink.
    /// </summary>
    private nuint vertexCapacity;
    private nuint indexCapacity;
    /// <summary>
    /// ReadBack compares with this, since the GL context is current on this thread only.
    /// </summary>
    private readonly int drawingThread;

    // Storage of pictures given up lately, for the next pictures of the same size: a scene change gives up one
    // scene's atlases and uploads the next one's, mostly of the same sizes, and filling storage the driver already
    // has costs a fraction of making it anew. What is not taken again soon is deleted.
    private const long SpareStorageMilliseconds = 2000;

    // How long a first draw waits for a picture the uploading thread is sending before it sends it itself.
    private static readonly TimeSpan UploadPatience = TimeSpan.FromSeconds(2);

    private readonly List<(uint Name, int Width, int Height, long FreedAt)> spareStorage = [];

    // Whole pictures handed over to be drawn go up from a thread of their own, when the driver can share textures.
    private readonly GlPictureUploader? uploader;
    /// <summary>
    /// Pictures whose job has not been settled yet. SendAside adds them and Arrive removes them.
    /// </summary>
    private readonly List<GlTexture> sending = [];
    private bool disposed;

    public GlBackend(IGraphicsContext context)
    {
        this.context = context ?? throw new ArgumentNullException(nameof(context));
        // The context must be current before the GL calls below, the shader builds included.
        context.MakeCurrent();
        drawingThread = Environment.CurrentManagedThreadId;
        gl = GL.GetApi(context.GetProcAddress);
        program = BuildProgram(GlShaders.Fragment);
        uniforms = new Uniforms(gl, program);
        plainProgram = BuildProgram(GlShaders.PlainFragment);
        plainViewProjection = gl.GetUniformLocation(plainProgram, "uViewProjection");
        plainTexture = gl.GetUniformLocation(plainProgram, "uTexture");

        vertexArray = gl.GenVertexArray();
        // Bound before the buffers are set up, because the vertex array records the index buffer
        // and the attribute layout; later it is enough to bind the array.
        gl.BindVertexArray(vertexArray);
        vertexBuffer = gl.GenBuffer();
        indexBuffer = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indexBuffer);
        gl.EnableVertexAttribArray(0);
        // The layout must match Vertex: three floats at byte 0, two floats at 12 and four bytes at
        // 20. The bytes are normalized, so 255 reaches the shader as 1.0.
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, Vertex.SizeInBytes, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, Vertex.SizeInBytes, (void*)12);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, Vertex.SizeInBytes, (void*)20);

        for (var i = 0; i < samplers.Length; i++)
        {
            var point = (i & 1) != 0;
            var repeat = (i & 2) != 0;
            samplers[i] = gl.GenSampler();
            // A bound sampler overrides the texture's own settings. Their default minifying filter
            // expects mipmaps, and textures here have level 0 only, so without a sampler they
            // would count as incomplete.
            gl.SamplerParameter(samplers[i], SamplerParameterI.MinFilter, (int)(point ? TextureMinFilter.Nearest : TextureMinFilter.Linear));
            gl.SamplerParameter(samplers[i], SamplerParameterI.MagFilter, (int)(point ? TextureMagFilter.Nearest : TextureMagFilter.Linear));
            var wrap = (int)(repeat ? TextureWrapMode.Repeat : TextureWrapMode.ClampToEdge);
            gl.SamplerParameter(samplers[i], SamplerParameterI.WrapS, wrap);
            gl.SamplerParameter(samplers[i], SamplerParameterI.WrapT, wrap);
        }

        whiteTexture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, whiteTexture);
        var white = 0xFFFFFFFFu;
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, 1, 1, 0, PixelFormat.Rgba, PixelType.UnsignedByte, &white);

        gl.GetInteger(GetPName.MaxTextureSize, out var maxSize);
        MaxTextureSize = maxSize;
        gl.Disable(EnableCap.CullFace);
        gl.Disable(EnableCap.Dither);
        uploader = GlPictureUploader.Start(context);
    }

    /// <summary>Whether pictures handed over go to the device from a thread of their own.</summary>
    public bool SendsPicturesAside => uploader is { Failed: false };

    /// <summary>Name of the driver, as OpenGL reports it.</summary>
    public string Renderer => Marshal.PtrToStringAnsi((nint)gl.GetString(StringName.Renderer)) ?? string.Empty;

    public string DeviceName => Renderer;

    public string DeviceType => "OpenGL " + (Marshal.PtrToStringAnsi((nint)gl.GetString(StringName.Version)) ?? string.Empty);

    public (int Width, int Height) ScreenSize => context.DrawableSize;

    public int MaxTextureSize { get; }

    /// <summary>The GL entry points, for code that draws straight to OpenGL next to the renderer.</summary>
    public GL Api => gl;

    /// <summary>
    /// Takes in finished sends without waiting for the others. A released picture still on its way
    /// is settled in TakeBackReleased, which may wait.
    /// </summary>
    public void BeginFrame()
    {
        TakeInSent();
        TakeBackReleased(keepSpare: true);
    }

    /// <inheritdoc/>
    public void DropSpareStorage() => TakeBackReleased(keepSpare: false);

    private void TakeBackReleased(bool keepSpare)
    {
        var now = Environment.TickCount64;
        // Textures are released into a queue instead of being deleted on the spot, so that the GL
        // names are dealt with here, on the drawing thread.
        while (Texture.ReleasedDeviceData.TryDequeue(out var data))
        {
            if (data is not GlTexture t || !ReferenceEquals(t.Owner, this))
            {
                continue;
            }

            // The uploading thread may still be writing to this storage, so the job is settled
            // before the storage is reused or deleted.
            Arrive(t);

            // Only bare pictures are worth keeping; a render target with its framebuffer and depth
            // buffer is deleted whole.
            if (keepSpare && !disposed && t.Framebuffer == 0 && t.DepthStencil == 0)
            {
                spareStorage.Add((t.Name, t.Width, t.Height, now));
            }
            else
            {
                Delete(t);
            }
        }

        // Runs backwards so that RemoveAt does not shift entries still to be visited. Storage aged
        // exactly 2000 ms stays and 2001 ms goes; without keepSpare, or once disposed, the list is
        // emptied.
        for (var i = spareStorage.Count - 1; i >= 0; i--)
        {
            if (!keepSpare || disposed || now - spareStorage[i].FreedAt > SpareStorageMilliseconds)
            {
                gl.DeleteTexture(spareStorage[i].Name);
                spareStorage.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Replaces the whole content of both buffers, so it must come before the draws whose
    /// IndexStart refers to it. The vertex array is bound first because binding an index buffer
    /// changes whichever array is bound.
    /// </summary>
    public void UploadGeometry(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<uint> indices)
    {
        gl.BindVertexArray(vertexArray);
        Upload(BufferTargetARB.ArrayBuffer, vertexBuffer, MemoryMarshal.AsBytes(vertices), ref vertexCapacity);
        Upload(BufferTargetARB.ElementArrayBuffer, indexBuffer, MemoryMarshal.AsBytes(indices), ref indexCapacity);
    }

    public void BeginView(RenderTexture? target, RectInt pixelRect, Matrix4x4 viewProjection, CameraClearMode clear, Color background)
    {
        // TargetOf binds a framebuffer itself when it creates one, but it runs before this call,
        // so the wanted binding is the one that stays. 0 is the window.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, target is null ? 0 : TargetOf(target).Framebuffer);
        // GL takes unsigned sizes: a width of -1 would turn into 4294967295, so negative sizes
        // become 0.
        gl.Viewport(pixelRect.X, pixelRect.Y, (uint)Math.Max(0, pixelRect.Width), (uint)Math.Max(0, pixelRect.Height));
        // Clearing ignores the viewport; the scissor is what keeps it inside this view's
        // rectangle.
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(pixelRect.X, pixelRect.Y, (uint)Math.Max(0, pixelRect.Width), (uint)Math.Max(0, pixelRect.Height));
        if (clear != CameraClearMode.Nothing)
        {
            // Every mode but Nothing clears depth and stencil; colour is cleared for SolidColor
            // only.
            var mask = ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit;
            if (clear == CameraClearMode.SolidColor)
            {
                mask |= ClearBufferMask.ColorBufferBit;
                gl.ClearColor(background.R, background.G, background.B, background.A);
                gl.ColorMask(true, true, true, true);
            }

            // Clearing obeys the write masks, and the last draw may have switched off depth
            // writing or narrowed the stencil mask. Opening them first makes the clear complete.
            gl.DepthMask(true);
            gl.StencilMask(0xFF);
            gl.ClearDepth(1.0);
            gl.ClearStencil(0);
            gl.Clear(mask);
        }

        gl.BindVertexArray(vertexArray);
        // Uniforms belong to a program, so both get the matrix now and Draw can switch between
        // them without setting it again.
        gl.UseProgram(plainProgram);
        // No transposing is needed: Matrix4x4 stores rows for row vectors, which is the same
        // memory order as GL's columns for column vectors.
        gl.UniformMatrix4(plainViewProjection, 1, false, (float*)&viewProjection);
        gl.Uniform1(plainTexture, 0);
        gl.UseProgram(program);
        gl.UniformMatrix4(uniforms.ViewProjection, 1, false, (float*)&viewProjection);
        // Samplers are tied to fixed texture units, 0 for the picture, 1 for the mask and 2 to 5
        // for the edges; Draw binds to the same numbers.
        gl.Uniform1(uniforms.Texture, 0);
        gl.Uniform1(uniforms.Mask, 1);
        gl.Uniform1(uniforms.MaskTop, 2);
        gl.Uniform1(uniforms.MaskBottom, 3);
        gl.Uniform1(uniforms.MaskLeft, 4);
        gl.Uniform1(uniforms.MaskRight, 5);
        currentProgram = program;
    }

    /// <summary>
    /// Sets blending, stencil, culling, depth and colour writing from the call each time, so a draw
    /// does not inherit them from the one before. Needs BeginView and UploadGeometry to have run.
    /// </summary>
    public void Draw(in DrawCall call)
    {
        var s = call.State;
        // May upload the texture first, so the first draw with a new or changed picture carries
        // that cost.
        BindTexture(0, s.Texture, s.PointFilter);
        if (s.MaskTexture is not null)
        {
            BindTexture(1, s.MaskTexture, false);
        }

        if (s.EdgeMasks is { } edges)
        {
            BindTexture(2, edges.Top, false);
            BindTexture(3, edges.Bottom, false);
            BindTexture(4, edges.Left, false);
            BindTexture(5, edges.Right, false);
            gl.ActiveTexture(TextureUnit.Texture0);
        }

        ApplyBlend(s.Blend);
        ApplyStencil(s.Stencil);
        gl.ColorMask(s.ColorWrite, s.ColorWrite, s.ColorWrite, s.ColorWrite);
        if (s.Cull == CullMode.Off)
        {
            gl.Disable(EnableCap.CullFace);
        }
        else
        {
            gl.Enable(EnableCap.CullFace);
            gl.CullFace(s.Cull == CullMode.Back ? TriangleFace.Back : TriangleFace.Front);
        }

        if (s.Depth)
        {
            gl.Enable(EnableCap.DepthTest);
            // Equal depth passes, so of two surfaces at the same depth the later draw wins.
            gl.DepthFunc(DepthFunction.Lequal);
            gl.DepthMask(true);
        }
        else
        {
            gl.Disable(EnableCap.DepthTest);
            gl.DepthMask(false);
        }

        // One feature is enough to need the full program: a cutoff of 0.5 does, a cutoff of 0 with
        // no clip or mask does not.
        var plain = s.Clip is null && s.MaskSpace == MaskSpace.None && s.AlphaCutoff <= 0f && s.EdgeMasks is null;
        var wanted = plain ? plainProgram : program;
        if (wanted != currentProgram)
        {
            gl.UseProgram(wanted);
            currentProgram = wanted;
        }

        if (plain)
        {
            // GL wants a byte offset into the index buffer, so a start at index 6 becomes 24.
            gl.DrawElements(PrimitiveType.Triangles, (uint)call.IndexCount, DrawElementsType.UnsignedInt, (void*)(call.IndexStart * sizeof(uint)));
            return;
        }

        if (s.Clip is { } clip)
        {
            var m = clip.WorldToLocal;
            gl.Uniform1(uniforms.Clip, 1);
            gl.UniformMatrix4(uniforms.WorldToClip, 1, false, (float*)&m);
            // The area goes over as its two corners, not as corner and size.
            gl.Uniform4(uniforms.ClipArea, clip.Area.X, clip.Area.Y, clip.Area.XMax, clip.Area.YMax);
            gl.Uniform2(uniforms.ClipSoftness, clip.Softness.X, clip.Softness.Y);
        }
        else
        {
            // Uniforms keep their values between draws, so the switch must be turned off or the
            // last draw's clip would still apply.
            gl.Uniform1(uniforms.Clip, 0);
        }

        // Copied to a local because the call below needs an address to read the matrix from.
        var toMask = s.WorldToMask;
        gl.Uniform1(uniforms.MaskSpace, (int)s.MaskSpace);
        gl.UniformMatrix4(uniforms.WorldToMask, 1, false, (float*)&toMask);
        gl.Uniform1(uniforms.MaskInverted, s.MaskInverted ? 1 : 0);
        gl.Uniform1(uniforms.MaskCutoff, s.MaskCutoff);
        gl.Uniform1(uniforms.AlphaCutoff, s.AlphaCutoff);
        gl.Uniform1(uniforms.EdgeMasks, s.EdgeMasks is null ? 0 : 1);
        if (s.EdgeMasks is { } window)
        {
            var w = window.MainScaleOffset;
            gl.Uniform4(uniforms.MainWindow, w.X, w.Y, w.Z, w.W);
        }

        gl.DrawElements(PrimitiveType.Triangles, (uint)call.IndexCount, DrawElementsType.UnsignedInt, (void*)(call.IndexStart * sizeof(uint)));
    }

    /// <summary>
    /// Copies a rectangle from the window, when source is null, or from a render texture. Rows come
    /// in GL's order, the bottom one first.
    /// </summary>
    public void ReadPixels(RenderTexture? source, RectInt rect, Span<Color32> into)
    {
        // GL writes through a bare pointer and knows no length, so the check comes first: 4 x 2
        // pixels need at least 8 elements.
        if (into.Length < rect.Width * rect.Height)
        {
            throw new ArgumentException("The span is smaller than the rectangle.", nameof(into));
        }

        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, source is null ? 0 : TargetOf(source).Framebuffer);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (Color32* p = into)
        {
            gl.ReadPixels(rect.X, rect.Y, (uint)rect.Width, (uint)rect.Height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        }

        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
    }

    public void Present()
    {
        // The last view may have left a render texture bound, so the window's framebuffer is bound
        // again before the swap.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        context.SwapBuffers();
    }

    /// <summary>Waits until the GPU has finished every command, for measurements.</summary>
    public void Finish() => gl.Finish();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set first because the steps below read it: SendAside takes no more pictures and
        // TakeBackReleased keeps no storage.
        disposed = true;
        // Pictures on their way are settled while the uploader still runs, since Arrive may have
        // to wait for its answer.
        for (var i = sending.Count - 1; i >= 0; i--)
        {
            Arrive(sending[i]);
        }

        uploader?.Dispose();
        // With disposed set, this deletes released textures and all spare storage instead of
        // keeping them.
        BeginFrame();
        gl.DeleteProgram(program);
        gl.DeleteProgram(plainProgram);
        gl.DeleteBuffer(vertexBuffer);
        gl.DeleteBuffer(indexBuffer);
        gl.DeleteVertexArray(vertexArray);
        gl.DeleteTexture(whiteTexture);
        foreach (var s in samplers)
        {
            gl.DeleteSampler(s);
        }
    }

    /// <summary>
    /// Gives the buffer new storage on each call and copies the bytes in. Capacity at least doubles
    /// when it is too small: from 1000 bytes, a need of 1200 makes it 2000 and a need of 5000 makes
    /// it 5000.
    /// </summary>
    private void Upload(BufferTargetARB target, uint buffer, ReadOnlySpan<byte> bytes, ref nuint capacity)
    {
        gl.BindBuffer(target, buffer);
        var size = (nuint)bytes.Length;
        if (size > capacity)
        {
            capacity = Math.Max(size, capacity * 2);
            gl.BufferData(target, capacity, null, BufferUsageARB.StreamDraw);
        }
        else
        {
            // Orphan the old storage so the driver need not wait for draws still reading it.
            gl.BufferData(target, capacity, null, BufferUsageARB.StreamDraw);
        }

        // An empty span has nothing to copy; the draws then simply have no geometry to refer to.
        if (size > 0)
        {
            fixed (byte* p = bytes)
            {
                gl.BufferSubData(target, 0, size, p);
            }
        }
    }

    /// <summary>
    /// Brings a picture to the device ahead of its first draw, on the uploading thread if SendAside
    /// accepts it and otherwise here and now.
    /// </summary>
    public void Prepare(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // Finished jobs are settled first, so that the test below finds only pictures truly still
        // on their way.
        TakeInSent();
        if (texture.IsDisposed || texture.DeviceData is GlTexture { Sending: not null } sending && ReferenceEquals(sending.Owner, this))
        {
            // Disposed, or on its way already.
            return;
        }

        if (!SendAside(texture))
        {
            Uploaded(texture);
        }
    }

    /// <summary>
    /// Gives a whole decoded picture that is only drawn to the uploading thread; false when it goes up here (no
    /// uploader, a texture that is painted or already on the device, pixels freed).
    /// </summary>
    private bool SendAside(Texture2D texture)
    {
        if (uploader is not { Failed: false } || disposed || !texture.ReleasesPixelsOnUpload || texture.Block is not { } pixels)
        {
            return false;
        }

        // A texture that already has storage here goes through Uploaded, which can send just the
        // changed part.
        if (texture.DeviceData is GlTexture { } existing && ReferenceEquals(existing.Owner, this))
        {
            return false;
        }

        // The pixels must stay in memory while the other thread reads them. This is the last check
        // before anything changes, so a refusal leaves nothing to undo.
        if (!pixels.TryPin())
        {
            return false;
        }

        var spare = TakeSpareStorage(texture.Width, texture.Height);
        // Stays 0 for a newly made texture name, which no earlier draw can be reading.
        nint storageFree = 0;
        if (spare is not null)
        {
            // The storage may still be read by draws of the last frames; the uploading thread waits for them.
            storageFree = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
            // The fence has to reach the GPU before another context waits for it; left in this
            // context's queue, it might not be signalled.
            gl.Flush();
        }

        var device = new GlTexture { Name = spare ?? gl.GenTexture(), Width = texture.Width, Height = texture.Height, Owner = this };
        // Set at once, so that a bind or a second Prepare finds the picture on its way instead of
        // starting another upload.
        texture.DeviceData = device;
        // The whole picture is going up, so the pending region is dropped; Uploaded would
        // otherwise send it again.
        texture.TakeDirtyRegion();
        LastUploadedRegion = new RectInt(0, 0, texture.Width, texture.Height);
        device.Sending = new GlPictureUploader.Job(texture, pixels, device.Name, spare is null, storageFree);
        sending.Add(device);
        // Handed over last, when the job is complete and listed in sending.
        uploader.Send(device.Sending);
        return true;
    }

    /// <summary>Takes in the pictures that the uploading thread has sent.</summary>
    private void TakeInSent()
    {
        for (var i = sending.Count - 1; i >= 0; i--)
        {
            // Arrive removes entries from the list, so the loop runs backwards and checks the
            // index again. Unfinished jobs are passed over without waiting.
            if (i < sending.Count && sending[i].Sending is { IsDone: true })
            {
                Arrive(sending[i]);
            }
        }
    }

    /// <summary>
    /// Makes a picture on its way usable here: waits for the uploading thread's fence, or sends the picture itself
    /// when that thread has not begun it. Then the texture may let its memory copy go.
    /// </summary>
    private void Arrive(GlTexture device)
    {
        if (device.Sending is not { } job)
        {
            return;
        }

        // Cleared before the work starts, so another call for the same picture returns at once.
        device.Sending = null;
        sending.Remove(device);
        // True when the job was taken back before the uploading thread began it; the picture is
        // then sent below without any waiting.
        var sendHere = job.TakeBack();
        var fresh = job.Fresh;
        if (!sendHere && !job.Wait(UploadPatience))
        {
            // The uploading thread is stuck in the driver: rather than wait on, the picture goes up here into
            // storage of its own, and the storage that thread writes is left to it.
            EngineLog.Warning($"Picture '{job.Texture.Name}' went to the device on the drawing thread: the uploading thread did not answer.");
            // Takes a pin for the upload below, which gives one back when it is done.
            sendHere = job.Pixels.TryPin();
            device.Name = gl.GenTexture();
            // The new name has no storage yet, so SendWhole has to create it, even if the job was
            // going to reuse spare storage.
            fresh = true;
        }
        else if (!sendHere)
        {
            if (job.Arrived != 0)
            {
                // Makes the GPU, not this thread, wait: commands issued from here on see the
                // finished picture.
                gl.WaitSync(job.Arrived, SyncBehaviorFlags.None, ulong.MaxValue);
                gl.DeleteSync(job.Arrived);
            }

            if (job.Failure is { } failure)
            {
                EngineLog.Warning($"Picture '{job.Texture.Name}' went to the device on the drawing thread: {failure.Message}");
                sendHere = job.Pixels.TryPin();
            }
        }

        if (job.StorageFree != 0)
        {
            gl.DeleteSync(job.StorageFree);
        }

        // Reached with true in three cases: the job was taken back, it timed out, or it failed and
        // the pixels could be pinned again.
        if (sendHere)
        {
            gl.BindTexture(TextureTarget.Texture2D, device.Name);
            gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
            GlPictureUploader.SendWhole(gl, job.Width, job.Height, job.Pixels.Span, fresh);

            job.Pixels.Unpin();
        }

        // The texture may have been disposed or given other storage in the meantime; only one that
        // still uses this storage is told that its pixels have arrived.
        if (!job.Texture.IsDisposed && ReferenceEquals(job.Texture.DeviceData, device))
        {
            job.Texture.Uploaded(this);
        }
    }

    private void BindTexture(int unit, Texture? texture, bool point)
    {
        // The unit is chosen before Uploaded runs, because that binds textures too. Its bindings
        // then land on the unit that is bound anew below and leave the others alone.
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        var name = texture switch
        {
            null => whiteTexture,
            { IsDisposed: true } => whiteTexture,
            Texture2D t2 => Uploaded(t2).Name,
            RenderTexture rt => TargetOf(rt).Name,
            _ => whiteTexture,
        };
        gl.BindTexture(TextureTarget.Texture2D, name);
        var repeat = texture?.Wrap == WrapMode.Repeat;
        // Point filtering with repeating gives 1 + 2 = 3. A missing texture counts as clamped.
        gl.BindSampler((uint)unit, samplers[(point ? 1 : 0) + (repeat ? 2 : 0)]);
    }

    /// <summary>
    /// Returns storage that matches the texture's current pixels. New or resized textures go up
    /// whole, changed ones only in their dirty region, and unchanged ones not at all.
    /// </summary>
    private GlTexture Uploaded(Texture2D texture)
    {
        var device = texture.DeviceData as GlTexture;
        if (device is not null && !ReferenceEquals(device.Owner, this))
        {
            // Storage made by another backend is treated as none, because its name means nothing
            // to this one.
            device = null;
        }

        if (device is not null)
        {
            // Comes before the size check, since storage the uploading thread still writes to must
            // be neither deleted nor overwritten.
            Arrive(device);
        }

        if (device is null || device.Width != texture.Width || device.Height != texture.Height)
        {
            if (device is not null)
            {
                Delete(device);
            }

            var spare = TakeSpareStorage(texture.Width, texture.Height);
            device = new GlTexture { Name = spare ?? gl.GenTexture(), Width = texture.Width, Height = texture.Height, Owner = this };
            texture.DeviceData = device;
            gl.BindTexture(TextureTarget.Texture2D, device.Name);
            texture.TakeDirtyRegion();
            gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
            // Spare storage already has the right size, so it is only overwritten; a new name
            // needs its storage created as well.
            GlPictureUploader.SendWhole(gl, texture.Width, texture.Height, texture.RawPixels, fresh: spare is null);

            LastUploadedRegion = new RectInt(0, 0, texture.Width, texture.Height);
            texture.Uploaded(this);
            return device;
        }

        var dirty = texture.TakeDirtyRegion();
        if (!dirty.IsEmpty)
        {
            gl.BindTexture(TextureTarget.Texture2D, device.Name);
            gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
            // Rows of the region lie a full texture width apart in memory. In a texture 256 wide,
            // a region at (10, 3) starts at pixel 3 * 256 + 10 = 778.
            gl.PixelStore(PixelStoreParameter.UnpackRowLength, texture.Width);
            fixed (Color32* p = texture.RawPixels)
            {
                gl.TexSubImage2D(TextureTarget.Texture2D, 0, dirty.X, dirty.Y, (uint)dirty.Width, (uint)dirty.Height, PixelFormat.Rgba, PixelType.UnsignedByte, p + (dirty.Y * texture.Width) + dirty.X);
            }

            // Other uploads expect tightly packed rows and would be skewed by a row length left
            // behind.
            gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
            LastUploadedRegion = dirty;
            texture.Uploaded(this);
        }

        return device;
    }

    /// <summary>The pixels of a texture that gave up its memory copy, read from the device; null when that is impossible here.</summary>
    Color32[]? ITextureReadBack.ReadBack(Texture2D texture)
    {
        if (disposed || Environment.CurrentManagedThreadId != drawingThread || texture.DeviceData is not GlTexture device || !ReferenceEquals(device.Owner, this))
        {
            return null;
        }

        // A picture still on its way has to land first, or the read would return old or undefined
        // pixels.
        Arrive(device);

        // Sized by the storage rather than the texture, because GL writes as many pixels as the
        // storage holds.
        var pixels = new Color32[device.Width * device.Height];
        gl.BindTexture(TextureTarget.Texture2D, device.Name);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (Color32* p = pixels)
        {
            gl.GetTexImage(TextureTarget.Texture2D, 0, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        }

        return pixels;
    }

    /// <summary>The rectangle of the most recent texture upload, so tests can see that partial uploads stay partial.</summary>
    internal RectInt LastUploadedRegion { get; private set; }

    /// <summary>
    /// Makes the colour texture, the framebuffer and, if wanted, the depth and stencil buffer on
    /// first use, then returns the same ones. Creating them leaves the new framebuffer bound.
    /// </summary>
    private GlTexture TargetOf(RenderTexture target)
    {
        if (target.DeviceData is GlTexture existing && ReferenceEquals(existing.Owner, this))
        {
            return existing;
        }

        var device = new GlTexture { Name = gl.GenTexture(), Width = target.Width, Height = target.Height, Owner = this };
        gl.BindTexture(TextureTarget.Texture2D, device.Name);
        // A null pointer reserves storage without filling it, so the contents are undefined until
        // something is drawn or cleared.
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)target.Width, (uint)target.Height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        device.Framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, device.Framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, device.Name, 0);
        if (target.HasDepthStencil)
        {
            device.DepthStencil = gl.GenRenderbuffer();
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, device.DepthStencil);
            gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Depth24Stencil8, (uint)target.Width, (uint)target.Height);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, RenderbufferTarget.Renderbuffer, device.DepthStencil);
        }

        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
        {
            // Only logged: the target is kept all the same, so the message comes once and not on
            // each use.
            EngineLog.Error($"Render texture '{target.Name}' ({target.Width} x {target.Height}) is incomplete: {status}.");
        }

        target.DeviceData = device;
        return device;
    }

    /// <summary>
    /// Looks for an exact match in size, newest first, and hands the name over to the caller by
    /// removing it from the list. The old picture is still in it and has to be overwritten whole.
    /// </summary>
    private uint? TakeSpareStorage(int width, int height)
    {
        for (var i = spareStorage.Count - 1; i >= 0; i--)
        {
            if (spareStorage[i].Width == width && spareStorage[i].Height == height)
            {
                var name = spareStorage[i].Name;
                spareStorage.RemoveAt(i);
                return name;
            }
        }

        return null;
    }

    /// <summary>
    /// Deletes the GL objects at once and keeps nothing as spare. A name of 0 means that the
    /// texture never had that part.
    /// </summary>
    private void Delete(GlTexture t)
    {
        if (t.Framebuffer != 0)
        {
            gl.DeleteFramebuffer(t.Framebuffer);
        }

        if (t.DepthStencil != 0)
        {
            gl.DeleteRenderbuffer(t.DepthStencil);
        }

        gl.DeleteTexture(t.Name);
    }

    private void ApplyBlend(BlendMode blend)
    {
        if (blend == BlendMode.Opaque)
        {
            gl.Disable(EnableCap.Blend);
            return;
        }

        gl.Enable(EnableCap.Blend);
        switch (blend)
        {
            case BlendMode.Premultiplied:
                // The colour is already multiplied by its alpha, so it is added as it stands.
                gl.BlendFuncSeparate(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                break;
            case BlendMode.Additive:
                // Adds light without touching the target's alpha, which is kept by the factors
                // Zero and One.
                gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.One, BlendingFactor.Zero, BlendingFactor.One);
                break;
            default:
                // Alpha has factors of its own so that coverage adds up: 0.5 drawn over 0.5 gives
                // 0.5 + 0.5 * 0.5 = 0.75.
                gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                break;
        }
    }

    private void ApplyStencil(StencilState? stencil)
    {
        if (stencil is not { } s)
        {
            // Switching the test off also stops stencil writes, so the operation and mask need no
            // reset.
            gl.Disable(EnableCap.StencilTest);
            return;
        }

        gl.Enable(EnableCap.StencilTest);
        // GL puts the reference on the left: Less passes where the masked reference is smaller
        // than the masked stored value.
        gl.StencilFunc(s.Compare switch
        {
            StencilCompare.Never => StencilFunction.Never,
            StencilCompare.Equal => StencilFunction.Equal,
            StencilCompare.NotEqual => StencilFunction.Notequal,
            StencilCompare.Less => StencilFunction.Less,
            StencilCompare.LessEqual => StencilFunction.Lequal,
            StencilCompare.Greater => StencilFunction.Greater,
            StencilCompare.GreaterEqual => StencilFunction.Gequal,
            _ => StencilFunction.Always,
        }, s.Reference, s.ReadMask);
        var pass = s.Pass switch
        {
            StencilOperation.Replace => StencilOp.Replace,
            StencilOperation.Zero => StencilOp.Zero,
            StencilOperation.Increment => StencilOp.IncrWrap,
            StencilOperation.Decrement => StencilOp.DecrWrap,
            StencilOperation.Invert => StencilOp.Invert,
            _ => StencilOp.Keep,
        };
        // The stencil changes only where both the stencil and the depth test pass.
        gl.StencilOp(StencilOp.Keep, StencilOp.Keep, pass);
        gl.StencilMask(s.WriteMask);
    }

    /// <summary>
    /// Both programs are built with the same vertex shader, so one vertex array and one buffer
    /// layout serve them both.
    /// </summary>
    private uint BuildProgram(string fragment)
    {
        var vs = Compile(ShaderType.VertexShader, GlShaders.Vertex);
        var fs = Compile(ShaderType.FragmentShader, fragment);
        var p = gl.CreateProgram();
        gl.AttachShader(p, vs);
        gl.AttachShader(p, fs);
        gl.LinkProgram(p);
        gl.GetProgram(p, ProgramPropertyARB.LinkStatus, out var linked);
        // The linked program keeps its own code, so the shader objects are released whether or not
        // linking worked.
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        if (linked == 0)
        {
            // Thrown from the constructor with the driver's log, so a backend without a working
            // program is not handed out.
            throw new InvalidOperationException("The drawing program did not link: " + gl.GetProgramInfoLog(p));
        }

        return p;
    }

    private uint Compile(ShaderType type, string source)
    {
        var s = gl.CreateShader(type);
        gl.ShaderSource(s, source);
        gl.CompileShader(s);
        gl.GetShader(s, ShaderParameterName.CompileStatus, out var ok);
        if (ok == 0)
        {
            throw new InvalidOperationException($"The {type} did not compile: " + gl.GetShaderInfoLog(s));
        }

        return s;
    }

    /// <summary>
    /// Looks the locations up once, after linking, so draws need no lookup by name. A name the
    /// shader lacks or does not use gives -1, which GL ignores when setting a value, so a
    /// misspelling shows no error.
    /// </summary>
    private sealed class Uniforms(GL gl, uint program)
    {
        public readonly int ViewProjection = gl.GetUniformLocation(program, "uViewProjection");
        public readonly int Texture = gl.GetUniformLocation(program, "uTexture");
        public readonly int Mask = gl.GetUniformLocation(program, "uMask");
        public readonly int Clip = gl.GetUniformLocation(program, "uClip");
        public readonly int WorldToClip = gl.GetUniformLocation(program, "uWorldToClip");
        public readonly int ClipArea = gl.GetUniformLocation(program, "uClipArea");
        public readonly int ClipSoftness = gl.GetUniformLocation(program, "uClipSoftness");
        public readonly int MaskSpace = gl.GetUniformLocation(program, "uMaskSpace");
        public readonly int WorldToMask = gl.GetUniformLocation(program, "uWorldToMask");
        public readonly int MaskInverted = gl.GetUniformLocation(program, "uMaskInverted");
        public readonly int MaskCutoff = gl.GetUniformLocation(program, "uMaskCutoff");
        public readonly int AlphaCutoff = gl.GetUniformLocation(program, "uAlphaCutoff");
        public readonly int EdgeMasks = gl.GetUniformLocation(program, "uEdgeMasks");
        public readonly int MainWindow = gl.GetUniformLocation(program, "uMainWindow");
        public readonly int MaskTop = gl.GetUniformLocation(program, "uMaskTop");
        public readonly int MaskBottom = gl.GetUniformLocation(program, "uMaskBottom");
        public readonly int MaskLeft = gl.GetUniformLocation(program, "uMaskLeft");
        public readonly int MaskRight = gl.GetUniformLocation(program, "uMaskRight");
    }
}
