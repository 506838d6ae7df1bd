using System.Globalization;
using System.Numerics;
using System.Xml;
using Kiln.Assets;
using Kiln.Devices;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;

namespace Zarvo.Player.Media.AR;

/// <summary>
/// A book's AR data set: the names and printed sizes of its pictures, read from "ar.xml" (its binary companion is
/// not read), and each picture's pixels from the book itself. The file comes with the book, so it is read as
/// untrusted: no DTDs, a size limit, a limit on the number of pictures.
/// </summary>
public sealed class ARDataSet
{
    /// <summary>The stem of the data set's file in the book's "ar" folder.</summary>
    public const string RuntimeDataSetName = "ar";

    public const long MaxFileBytes = 1 << 20;

    public const int MaxTargets = 500;

    private const int MaxNameLength = 200;
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];

    private ARDataSet(IReadOnlyList<Entry> entries) => Entries = entries;

    /// <summary>The pictures of the data set, in file order, each name once.</summary>
    public IReadOnlyList<Entry> Entries { get; }

    /// <summary>Reads the data set at <paramref name="path"/>; null, with the reason logged, when it is missing or cannot be read.</summary>
    public static ARDataSet? Load(string? path)
    {
        if (path is null || !LocalFiles.IsRegularFile(path))
        {
            ZBLog.LogError("Data set " + path + " does not exist.");
            return null;
        }

        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                ZBLog.LogError("Failed to load data set " + path + ": it is larger than " + MaxFileBytes.ToString(CultureInfo.InvariantCulture) + " bytes.");
                return null;
            }

            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = MaxFileBytes, IgnoreComments = true };
            using var reader = XmlReader.Create(path, settings);
            var entries = new List<Entry>();
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "ImageTarget")
                {
                    continue;
                }

                var name = reader.GetAttribute("name");
                if (string.IsNullOrWhiteSpace(name) || name.Length > MaxNameLength || entries.Any(e => e.Name == name))
                {
                    ZBLog.LogWarning("Data set " + path + ": a picture without a usable name, or named twice, is skipped.");
                    continue;
                }

                if (entries.Count == MaxTargets)
                {
                    ZBLog.LogWarning("Data set " + path + " names more than " + MaxTargets.ToString(CultureInfo.InvariantCulture) + " pictures; the rest are skipped.");
                    break;
                }

                entries.Add(new Entry(name, ParseSize(reader.GetAttribute("size"))));
            }

            return new ARDataSet(entries);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            ZBLog.LogError("Failed to load data set " + path + ". " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The picture in <paramref name="arFolder"/> (relative to the book) that bears a name (name + ".png", ".jpg"
    /// or ".jpeg") and lies inside the book; null when there is none.
    /// </summary>
    public static string? FindPicture(string bookRoot, string arFolder, string name)
    {
        foreach (var extension in PictureExtensions)
        {
            if (BookPaths.Resolve(bookRoot, Path.Combine(arFolder, name + extension)) is { } path && LocalFiles.IsRegularFile(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>
    /// Reads the data set and decodes its pictures, all off the main thread; <paramref name="pictureOf"/> says where
    /// a picture's file is (null for none). No data set gives none and no targets.
    /// </summary>
    public static Task<(ARDataSet? Set, List<ImageTarget> Targets)> ReadWithPictures(string? path, Func<string, string?> pictureOf) =>
        Task.Run(async () =>
        {
            if (Load(path) is not { } set)
            {
                return ((ARDataSet?)null, new List<ImageTarget>());
            }

            var targets = await LoadPictures(set.Entries.Select(e => (e, pictureOf(e.Name)))).ConfigureAwait(false);
            return ((ARDataSet?)set, targets);
        });

    /// <summary>Decodes the pictures off the main thread; a picture that cannot be read is left out, with a warning.</summary>
    public static async Task<List<ImageTarget>> LoadPictures(IEnumerable<(Entry Entry, string? Picture)> pictures)
    {
        var targets = new List<ImageTarget>();
        foreach (var (entry, picture) in pictures)
        {
            Texture2D? texture = null;
            try
            {
                texture = picture is null ? null : await Texture2D.LoadFileAsync(picture).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ZBLog.LogWarning("The picture " + picture + " of target " + entry.Name + " could not be read: " + e.Message);
            }

            if (texture is null)
            {
                ZBLog.LogWarning("Target " + entry.Name + " has no picture in the book and cannot be found on camera.");
                continue;
            }

            var size = entry.Size ?? new Vector2(texture.Width, texture.Height);
            targets.Add(new ImageTarget(entry.Name, texture.Width, texture.Height, texture.GetPixels32(), size));
            texture.Dispose();
        }

        return targets;
    }

    private static Vector2? ParseSize(string? text)
    {
        var parts = text?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries) ?? [];
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            && float.IsFinite(w) && float.IsFinite(h) && w > 0 && h > 0)
        {
            return new Vector2(w, h);
        }

        return null;
    }

    /// <summary>One picture of the data set: its name and printed size (null when the file gives none).</summary>
    public sealed record Entry(string Name, Vector2? Size);
}
