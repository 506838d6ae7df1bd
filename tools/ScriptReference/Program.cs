/*
 * Finds the reference under the repository folder, renders the list from the registry and puts it
 * between the markers in memory. That one result is then either compared with the file or saved,
 * so checking and writing can't disagree. Messages go to standard error, and the exit code carries
 * the outcome.
 */
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Tools.ScriptReference;

/// <summary>
/// Writes the list of node types in docs/scripts.md afresh from the player's node registry. With --check it
/// writes nothing and ends with 1 when the list differs from the registry.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var check = args.Contains("--check");
        // The first argument without leading dashes names the repository, relative to the current
        // directory.
        var repository = args.FirstOrDefault(arg => !arg.StartsWith("--", StringComparison.Ordinal)) is { } given ? Path.GetFullPath(given) : FindRepository();
        var path = Path.Combine(repository, NodeTypesWriter.ReferencePath);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine("There is no " + path + ".");
            return 1;
        }

        var reference = File.ReadAllText(path);
        var list = NodeTypesWriter.Render(ScriptNodeRegistry.Rows);
        // This must come before Replace, which returns a text without markers unchanged; the
        // comparison would then pass as up to date.
        if (NodeTypesWriter.Current(reference).Length == 0)
        {
            Console.Error.WriteLine(path + " has no marker lines for the node types; put these two lines where they belong:\n" + NodeTypesWriter.StartMarker + "\n" + NodeTypesWriter.EndMarker);
            return 1;
        }

        var written = NodeTypesWriter.Replace(reference, list);
        if (check)
        {
            Console.Error.WriteLine(written == reference ? path + " lists the registry's node types." : path + " differs from the registry; run " + NodeTypesWriter.Command + ".");
            return written == reference ? 0 : 1;
        }

        if (written != reference)
        {
            // The full text goes to a neighbouring file first, so a failed write leaves the
            // reference whole.
            var temporary = path + ".new";
            File.WriteAllText(temporary, written);
            File.Move(temporary, path, overwrite: true);
        }

        Console.Error.WriteLine("Wrote the " + ScriptNodeRegistry.Rows.Count + " node types to " + path);
        return 0;
    }

    /// <summary>
    /// Climbs from the program's own folder, so the tool works from any current directory inside a
    /// build of the repository.
    /// </summary>
    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zarvo.slnx")))
            {
                return folder.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
