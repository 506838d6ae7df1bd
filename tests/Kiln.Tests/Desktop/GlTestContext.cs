/*
 * Funnels OpenGL work to a single thread, since a context is current on one thread at a time. Run
 * queues a body, blocks until Loop has executed it and rethrows its exception to the caller; the
 * constructor and Dispose go through it too. Calling Run from inside a body would deadlock,
 * because the only thread that could serve it is waiting.
 */
using System.Collections.Concurrent;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Sdl;

namespace Kiln.Tests.Desktop;

/// <summary>One hidden window whose context lives on one thread; every OpenGL test runs its body there.</summary>
public sealed class GlTestContext : IDisposable
{
    public const int Width = 64;
    public const int Height = 64;
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private SdlGlWindow? window;

    public GlTestContext()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "gl-tests" };
        thread.Start();
        Run(() =>
        {
            SdlVideo.UseOffscreenWhenHeadless();
            window = new SdlGlWindow("tests", Width, Height, visible: false, resizable: false);
            Backend = new GlBackend(window);
        });
    }

    public GlBackend Backend { get; private set; } = null!;

    public SdlGlWindow Window => window!;

    public void Run(Action body)
    {
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure is not null)
        {
            // Rethrown this way, the exception keeps the stack trace of the body.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    public void Dispose()
    {
        Run(() =>
        {
            // The backend goes first, while the window's context still exists.
            Backend?.Dispose();
            window?.Dispose();
        });
        // Ends the enumeration in Loop once the queue is empty, so Join can return.
        work.CompleteAdding();
        thread.Join();
    }

    private void Loop()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            action();
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlCollection : ICollectionFixture<GlTestContext>
{
    public const string Name = "OpenGL";
}
