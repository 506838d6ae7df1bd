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
    public Func<(long Free, long Total)> diskSpace = DataFolderSpace;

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

    private static (long, long) DataFolderSpace()
    {
        try
        {
            var root = Path.GetPathRoot(Zarvo.Foundation.Devices.DeviceInfo.Current.PersistentDataPath);
            if (string.IsNullOrEmpty(root))
            {
                return (-1, -1);
            }

            var drive = new DriveInfo(root);
            return (drive.AvailableFreeSpace, drive.TotalSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (-1, -1);
        }
    }
}
