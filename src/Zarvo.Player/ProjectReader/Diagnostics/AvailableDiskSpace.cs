using System.Globalization;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.Diagnostics;

/// <summary>A label in the reader's recorder panel showing how much of the storage the recordings go to is still free.</summary>
public sealed class AvailableDiskSpace : ZBBase
{
    /// <summary>The recorder on the same object; without one the label is left alone.</summary>
    public Component? recorder;

    public UILabel? label;

    /// <summary>Free and total bytes of the storage that recordings go to; (-1, -1) when it cannot be asked.</summary>
    public Func<(long Free, long Total)> diskSpace = () => SpaceOf(Zarvo.Foundation.Devices.DeviceInfo.Current.PersistentDataPath);

    /// <summary>The free share in percent, each half taken in whole numbers first so that huge sizes stay exact; 0 without a total.</summary>
    public static double FreeShare(long free, long total)
    {
        if (total is -1 or 0 or 1)
        {
            return 0;
        }

        var share = (double)(free / 2) / (total / 2) * 100;
        return Math.Min(share, 100);
    }

    /// <summary>The share as the label shows it: two decimals and a per-cent sign.</summary>
    public static string Format(double share) => share.ToString("F2", CultureInfo.InvariantCulture) + " %";

    protected override void OnUpdate()
    {
        // The storage is asked only while the label can be seen: the recorder's panel is open.
        if (!initializedBase || recorder is null || !IsAlive(recorder) || label is null || !IsAlive(label) || !label.KilnObject.ActiveInHierarchy)
        {
            return;
        }

        var (free, total) = diskSpace();
        label.Text = Format(FreeShare(free, total));
    }

    /// <summary>
    /// Free and total bytes of the file system that holds <paramref name="folder"/> (the data folder may be a
    /// mount of its own, away from the root); a folder not made yet is measured where it will be made. (-1, -1)
    /// when it cannot be asked.
    /// </summary>
    public static (long Free, long Total) SpaceOf(string? folder)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return (-1, -1);
        }

        try
        {
            var existing = new DirectoryInfo(Path.GetFullPath(folder));
            while (existing is { Exists: false })
            {
                existing = existing.Parent;
            }

            if (existing is null)
            {
                return (-1, -1);
            }

            // Given a folder rather than a drive name, the file system that holds the folder is asked.
            var drive = new DriveInfo(existing.FullName);
            return (drive.AvailableFreeSpace, drive.TotalSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            return (-1, -1);
        }
    }
}
