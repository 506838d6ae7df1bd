using System.Globalization;

namespace Zarvo.Player.Games.Helper;

/// <summary>
/// Puts pictures into the gallery: the folder the host sets (the data folder's when the host names one), else the
/// user's pictures folder. Each picture gets a name of
/// its own, so that nothing already saved is ever overwritten, and is written to a temporary file first and then
/// renamed, so that a full disk leaves no broken picture behind.
/// </summary>
public class GallerySaver
{
    public const int JpegQuality = 90;

    private const string NamePrefix = "Painting ";
    private const int MaxNameAttempts = 1000;

    /// <summary>The gallery of new savers; a test or the host may point it elsewhere.</summary>
    public static string DefaultFolder { get; set; } = UserPicturesFolder();

    /// <summary>The folder this saver writes to; made when missing.</summary>
    public string Folder { get; set; } = DefaultFolder;

    /// <summary>The moment that names a picture; the clock can be set for tests.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Writes a JPG picture under a new name and returns its path; throws when it could not be written.</summary>
    public virtual string SaveJpg(byte[] jpg)
    {
        ArgumentNullException.ThrowIfNull(jpg);
        if (string.IsNullOrEmpty(Folder))
        {
            throw new IOException("There is no pictures folder to save into.");
        }

        Directory.CreateDirectory(Folder);
        var stem = NamePrefix + Now().ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var temporary = Path.Combine(Folder, "." + stem + "." + Guid.NewGuid().ToString("N") + ".part");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(jpg);
                file.Flush(flushToDisk: true);
            }

            for (var attempt = 1; attempt <= MaxNameAttempts; attempt++)
            {
                var name = attempt == 1 ? stem : stem + " " + attempt.ToString(CultureInfo.InvariantCulture);
                var path = Path.Combine(Folder, name + ".jpg");
                if (File.Exists(path))
                {
                    continue;
                }

                try
                {
                    File.Move(temporary, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Another picture took the name meanwhile: the next one is tried.
                }
            }

            throw new IOException("No free name for the picture in " + Folder + ".");
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next clean-up; it never has a picture's name.
        }
    }

    /// <summary>The user's own pictures folder, where a child's paintings are found beside the family's photos.</summary>
    public static string UserPicturesFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(pictures))
        {
            return pictures;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? string.Empty : Path.Combine(home, "Pictures");
    }
}
