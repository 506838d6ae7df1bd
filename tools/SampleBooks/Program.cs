/*
 * Runs one pass in a fixed order: locate the repository, check the external tool, then run four
 * writers one after another. They share a single Workshop, built over the assets folder and a
 * temporary work folder that is removed at the end. Progress and errors go to standard error, and
 * the exit code is 0 on success or 1 after a handled failure. A failure stops the later steps but
 * leaves what earlier ones wrote.
 */
using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.PictureBook;
using Zarvo.Tools.SampleBooks.SceneProject;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks;

/// <summary>
/// Composes the two sample books from the shipped art and writes them to samples/: the picture book as an
/// unpacked package and the scene project as a book folder; the match game's pieces to assets/match/; and the
/// game pictures that old scene projects are given to assets/UpdatingZarvoreaderBooks/.
/// Running it again gives the same bytes.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var repository = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRepository();
        var samples = Path.Combine(repository, "samples");
        // The process id in the name keeps two runs at the same time out of each other's work
        // folder.
        var work = Path.Combine(Path.GetTempPath(), "zarvo-samples-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            ExternalTool.CheckInstalled();
            Directory.CreateDirectory(work);
            // Disposed on leaving the try block, so before the finally block deletes the work
            // folder.
            using var workshop = new Workshop(Path.Combine(repository, "assets"), work);

            var pictureBook = Fresh(Path.Combine(samples, "picture-book"));
            new PictureBookWriter(workshop).Write(BalloonStory.Create(), pictureBook);
            Console.Error.WriteLine("Wrote " + pictureBook);

            var sceneProject = Fresh(Path.Combine(samples, "scene-project"));
            new SceneProjectWriter(workshop).Write(RocketStory.Create(), sceneProject);
            Console.Error.WriteLine("Wrote " + sceneProject);

            var pieces = Path.Combine(repository, "assets", "match");
            var count = new MatchPieces.MatchPieceWriter(workshop).Write(pieces);
            Console.Error.WriteLine("Wrote " + count + " match pieces to " + pieces);

            var repair = Path.Combine(repository, "assets", "UpdatingZarvoreaderBooks");
            new RepairPictureWriter(workshop).Write(repair);
            Console.Error.WriteLine("Wrote the game pictures for old scene projects to " + repair);
            return 0;
        }
        catch (DllNotFoundException)
        {
            // DllNotFoundException derives from TypeLoadException, so the filter below would not
            // catch it.
            Console.Error.WriteLine("The speech synthesiser's library is missing: install Debian's espeak-ng.");
            return 1;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            // The folder does not exist yet if the tool check threw, and Directory.Delete would
            // then throw too.
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    private static string Fresh(string folder)
    {
        if (Directory.Exists(folder))
        {
            // Everything in the folder goes, hand-made edits included, so no file from an earlier
            // run lingers in the sample.
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string FindRepository()
    {
        // Climbs from the program's own folder, not the current directory; Parent is null above
        // the root, which ends the search.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zarvo.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("Run this from inside the repository, or give the repository folder as the argument.");
    }
}
