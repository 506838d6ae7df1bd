using System.Collections.Concurrent;
using Kiln.Devices;
using Kiln.Diagnostics;
using Kiln.Rendering;
using Silk.NET.OpenGL;

namespace Kiln.Desktop.Gl;

/// <summary>
/// Sends whole decoded pictures to the device from a thread of its own, through a context that shares the drawing
/// context's textures: a scene's or page's pictures (tens of megabytes) then go up while the main thread goes on
/// with its frames. The drawing thread hands it a texture name and the picture; a fence tells that thread when the
/// pixels are in. Pictures the thread has not begun are taken back and sent by the drawing thread itself.
/// </summary>
internal sealed unsafe class GlPictureUploader : IDisposable
{
    private const ulong TimeoutIgnored = ulong.MaxValue;
    private readonly IGraphicsContext context;
    private readonly BlockingCollection<Job> queue = [];
    private readonly Thread thread;
    private volatile bool failed;

    private GlPictureUploader(IGraphicsContext context)
    {
        this.context = context;
        thread = new Thread(Run) { IsBackground = true, Name = "picture uploads" };
    }

    /// <summary>An uploader on a context shared with the current one, or null when the driver offers none.</summary>
    public static GlPictureUploader? Start(IGraphicsContext drawing)
    {
        IGraphicsContext? shared;
        try
        {
            shared = drawing.CreateSharedContext();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Warning("Pictures go to the graphics device on the drawing thread: " + e.Message);
            return null;
        }

        if (shared is null)
        {
            return null;
        }

        var uploader = new GlPictureUploader(shared);
        uploader.thread.Start();
        return uploader;
    }

    /// <summary>True once the uploading thread found it cannot use its context; pictures then go up on the drawing thread.</summary>
    public bool Failed => failed;

    /// <summary>Queues a picture whose pixels the block holds (pinned by the caller, unpinned here once sent).</summary>
    public void Send(Job job) => queue.Add(job);

    public void Dispose()
    {
        queue.CompleteAdding();

        // A thread stuck in the driver keeps its context: destroying it under that thread would be worse. Over a
        // connection the X server has ended, one that waited for it waits for good, and the log has said why.
        if (thread.IsAlive && Platform.X11WindowLoss.ConnectionLost)
        {
            return;
        }

        if (thread.IsAlive && !thread.Join(TimeSpan.FromSeconds(2)))
        {
            EngineLog.Warning("The picture uploading thread did not end; its context is left to it.");
            return;
        }

        (context as IDisposable)?.Dispose();
        queue.Dispose();
    }

    private void Run()
    {
        GL gl;
        try
        {
            context.MakeCurrent();
            gl = GL.GetApi(context.GetProcAddress);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Every picture queued or still to come goes back to the drawing thread, which sends it itself.
            failed = true;
            EngineLog.Warning("Pictures go to the graphics device on the drawing thread: " + e.Message);
            foreach (var job in queue.GetConsumingEnumerable())
            {
                if (job.Begin())
                {
                    job.Failure = e;
                    job.Pixels.Unpin();
                    job.End();
                }
            }

            return;
        }

        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        foreach (var job in queue.GetConsumingEnumerable())
        {
            if (!job.Begin())
            {
                continue;
            }

            try
            {
                if (job.StorageFree != 0)
                {
                    // Reused storage: the drawing thread's last draws from it come first.
                    gl.WaitSync(job.StorageFree, SyncBehaviorFlags.None, TimeoutIgnored);
                }

                gl.BindTexture(TextureTarget.Texture2D, job.Name);
                SendWhole(gl, job.Width, job.Height, job.Pixels.Span, job.Fresh);
                gl.BindTexture(TextureTarget.Texture2D, 0);
                job.Arrived = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
                gl.Flush();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                job.Failure = e;
            }
            finally
            {
                job.Pixels.Unpin();
                job.End();
            }
        }

        context.ReleaseCurrent();
    }

    /// <summary>
    /// Puts a whole picture into the bound texture: new storage takes the pixels in the same call (made empty and then
    /// filled, a large picture cost the driver a second pass over its memory), storage of its size is written over.
    /// </summary>
    internal static void SendWhole(GL gl, int width, int height, ReadOnlySpan<Color32> pixels, bool fresh)
    {
        fixed (Color32* p = pixels)
        {
            if (fresh)
            {
                gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)width, (uint)height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, p);
            }
            else
            {
                gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
            }
        }
    }

    /// <summary>One picture on its way: queued, being sent, sent, or taken back by the drawing thread.</summary>
    internal sealed class Job(Texture2D texture, PixelBlock pixels, uint name, bool fresh, nint storageFree)
    {
        private const int Queued = 0;
        private const int Sending = 1;
        private const int Sent = 2;
        private const int TakenBack = 3;
        private readonly ManualResetEventSlim done = new();
        private int state;

        public Texture2D Texture { get; } = texture;

        public PixelBlock Pixels { get; } = pixels;

        public uint Name { get; } = name;

        public int Width { get; } = texture.Width;

        public int Height { get; } = texture.Height;

        public bool Fresh { get; } = fresh;

        /// <summary>A fence of the drawing context after which reused storage may be written; 0 for new storage.</summary>
        public nint StorageFree { get; } = storageFree;

        /// <summary>A fence of the uploading context, passed once the pixels are in.</summary>
        public nint Arrived { get; set; }

        public Exception? Failure { get; set; }

        public bool IsDone => Volatile.Read(ref state) == Sent;

        /// <summary>The uploading thread claims the job; false when the drawing thread took it back.</summary>
        public bool Begin() => Interlocked.CompareExchange(ref state, Sending, Queued) == Queued;

        public void End()
        {
            Volatile.Write(ref state, Sent);
            done.Set();
        }

        /// <summary>
        /// The drawing thread claims a job not begun (and then sends the pinned pixels and unpins them); false when
        /// it is under way or sent.
        /// </summary>
        public bool TakeBack() => Interlocked.CompareExchange(ref state, TakenBack, Queued) == Queued;

        /// <summary>Waits until the uploading thread has sent the pixels; false when it has not within the time.</summary>
        public bool Wait(TimeSpan patience) => done.Wait(patience);
    }
}
