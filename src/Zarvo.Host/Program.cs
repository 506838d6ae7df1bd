using System.Buffers;
using System.Text;
using System.Text.Json;
using Kiln.Desktop.Platform;
using Kiln.Diagnostics;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Logging;
using Zarvo.Host.Protocol;

namespace Zarvo.Host;

/// <summary>The stand-in for the host app: a shelf of books, one book from the command line, or another program's player.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            // A fault nobody caught still ends in one line; the whole story is for whoever asks for it.
            var verbose = args.Contains("--verbose");
            Console.Error.WriteLine("zarvo: " + FirstLine(e.Message) + (verbose ? string.Empty : " (--verbose tells more)"));
            if (verbose)
            {
                Console.Error.WriteLine(e);
            }

            return 1;
        }
    }

    private static int Run(string[] args)
    {
        // Logout, shutdown, a closed terminal and Ctrl+C close the window, and the player ends as cleanly; requests
        // that come while it ends wait for that end. Listened for from the start, so that a request before the
        // window is there ends the program as quietly as one after.
        using var signals = new SystemEndSignals();

        // Before the player is compiled: what the last start compiled is compiled again on a spare core.
        var profile = HostPaths.CacheFolder() is { } cache ? StartupProfile.Begin(cache) : null;
        var options = HostOptions.Parse(args, out var error, out var helpShown);
        if (options is null)
        {
            profile?.Abandon();
            if (!helpShown)
            {
                Console.Error.WriteLine("zarvo: " + error);
            }

            return helpShown ? 0 : 2;
        }

        EngineLog.Verbose = options.Verbose;
        EngineLog.Traces = options.Verbose;
        ZBLog.CurrentLogLevel = options.Verbose ? ZBLog.LogLevel.Verbose : ZBLog.LogLevel.Warning;
        if (options.BookFolder is { } folder && BookFolderMistake(folder) is { } mistake)
        {
            profile?.Abandon();
            Console.Error.WriteLine("zarvo: " + mistake);
            return 1;
        }

        var dataFolder = HostPaths.DataFolder(options.DataDir);
        using var dataLock = DataFolderLock.TryTake(dataFolder, out var refusal);
        if (dataLock is null)
        {
            profile?.Abandon();
            Console.Error.WriteLine("zarvo: " + refusal);
            return 1;
        }

        var settings = new PlayerSettings
        {
            DataFolder = dataFolder,
            PicturesFolder = HostPaths.PicturesFolder(options.DataDir),
            ShowShelf = options.BookFolder is null && !options.Stdio,
            HostInput = options.Stdio ? Console.In : null,
            EndWithInput = options.Stdio,
            QuitWhenBookCloses = options.BookFolder is not null,
            FullScreen = options.Fullscreen,
            Imprint = options.Imprint,
        };

        // Fonts and the first pictures are made on workers while the window opens.
        var head = HeadStart.Begin(settings, options.Width, options.Height);
        if (signals.First is not null)
        {
            profile?.Abandon();
            return 0;
        }

        DesktopPlatform platform;
        try
        {
            platform = DesktopPlatform.Open("Zarvo", options.Width, options.Height);
        }
        catch (Exception e) when (e is Kiln.Desktop.Sdl.SdlException or DllNotFoundException)
        {
            profile?.Abandon();
            Console.Error.WriteLine("zarvo: " + e.Message);
            return 1;
        }

        // Standard output belongs to the host program; a player that is its own host keeps it for nobody.
        IHostCalls calls = options.Stdio ? new LineHostCalls(Console.Out) : new LoggedHostCalls();

        using (platform)
        {
            signals.SdlStarted();
            try
            {
                // A request that came while the window opened: nothing has begun that an end would have to keep.
                if (signals.First is not null)
                {
                    profile?.Abandon();
                    return 0;
                }

                return RunPlayer(platform, calls, settings, head, options, profile, signals);
            }
            finally
            {
                signals.SdlStopping();
            }
        }
    }

    private static int RunPlayer(DesktopPlatform platform, IHostCalls calls, PlayerSettings settings, HeadStart head, HostOptions options, StartupProfile? profile, SystemEndSignals signals)
    {
        string? told = null;
        var refused = false;
        using (var runtime = new PlayerRuntime(platform, calls, settings, head))
        {
            if (options.BookFolder is { } book)
            {
                var request = OpenRequest(Path.TrimEndingDirectorySeparator(Path.GetFullPath(book)), options.Page, options.Imprint);

                // The reader's reason becomes this program's one line about the book, said as it ends.
                BookRefusal.Teller = line => Interlocked.CompareExchange(ref told, line, null);
                runtime.HostCalled += (method, _) =>
                {
                    if (method == "BookErrorReceived")
                    {
                        refused = true;
                    }
                };
                runtime.SendHostMessageWhenReady("OpenZarvoBook", request);
            }

            if (profile is not null)
            {
                // What the start compiles ends with its first page or scene.
                var ending = false;
                runtime.HostCalled += (method, _) =>
                {
                    if (method == "BookOnPageFinishedLoading" && !ending)
                    {
                        ending = true;
                        ThreadPool.QueueUserWorkItem(_ => profile.End());
                    }
                };
            }

            // Links from books open in the desktop's browser or mail program.
            Zarvo.Foundation.Host.LinkOpener.SystemOpener = Kiln.Desktop.Platform.DesktopLinks.Open;
            var probe = StartupProbe.FromSetting(platform.Graphics);
            if (probe is not null)
            {
                // A page or scene of a book counts from the first frame drawn after the host heard it was loaded.
                runtime.HostCalled += (method, _) =>
                {
                    if (method == "BookOnPageFinishedLoading")
                    {
                        probe.Mark("page-shown");
                    }
                };
            }

            new DesktopRunner(platform, runtime.Input.Queue) { Probe = probe }.Run(runtime);
            if (signals.First is { } signal)
            {
                EngineLog.Log("Ended on " + signal + ", as when the window is closed.");
            }

            profile?.End();
            Zarvo.Foundation.Host.LinkOpener.SystemOpener = null;
            BookRefusal.Teller = null;
            if (refused && options.BookFolder is { } shown)
            {
                Console.Error.WriteLine("zarvo: the book at " + shown + " could not be opened" + (Volatile.Read(ref told) is { } why ? ": " + Reason(why) : "."));
            }

            return runtime.ExitCode;
        }
    }

    /// <summary>What keeps a book folder named on the command line from opening at all, or null when it may be a book.</summary>
    internal static string? BookFolderMistake(string folder)
    {
        if (File.Exists(folder))
        {
            return $"{folder} is a file: give the folder of an unpacked book (the one that holds META-INF or zarvobook).";
        }

        if (!Directory.Exists(folder))
        {
            return $"there is no book folder at {folder}: give the path of an unpacked book's folder.";
        }

        // A scene project has its project folder; everything else is read as a picture book, which starts at its container.
        if (!Directory.Exists(Path.Combine(folder, "zarvobook")) && !File.Exists(Path.Combine(folder, "META-INF", "container.xml")))
        {
            return $"{folder} is not a book: it holds neither META-INF/container.xml (a picture book) nor a zarvobook folder (a scene project).";
        }

        return null;
    }

    // The reader's line names the book by its full path; this program's line names it as it was given.
    private static string Reason(string line)
    {
        const string Opened = " could not be opened: ";
        var at = line.IndexOf(Opened, StringComparison.Ordinal);
        return FirstLine(at >= 0 ? line[(at + Opened.Length)..] : line);
    }

    private static string FirstLine(string text) => text.AsSpan().IndexOfAny('\r', '\n') is var end and >= 0 ? text[..end] : text;

    /// <summary>
    /// The host message that opens the book named on the command line. Written directly: the serializer's first use
    /// takes tens of milliseconds on the main thread before the first frame.
    /// </summary>
    private static string OpenRequest(string path, float page, string imprint)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("path", path);
            json.WriteNumber("lastPage", page);
            json.WriteString("imprint", imprint);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
