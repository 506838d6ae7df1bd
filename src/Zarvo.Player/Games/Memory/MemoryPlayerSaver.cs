using System.Globalization;
using System.Text;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Memory;

/// <summary>
/// The memory game's best-times file, one line shared by every book: "gametime16,T,gametime30,T,gameScore,S",
/// numbers in the invariant culture. A file that is missing, short or unreadable means no best time; a write goes
/// to a temporary file that then replaces the old one, so a failed write keeps the times already stored.
/// </summary>
public static class MemoryPlayerSaver
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "MemoryBestTimes.txt";

    public const string NewFileText = "gametime16,0,gametime30,0,gameScore,0";

    /// <summary>The file's full path in the data folder of this run.</summary>
    public static string prefsPath => DeviceInfo.Current.PersistentDataPath + "/" + FileName;

    /// <summary>Writes a new file with no best times when there is none; an existing file is left as it is.</summary>
    public static void InitPrefData()
    {
        if (!File.Exists(prefsPath))
        {
            Write(NewFileText);
        }
    }

    /// <summary>The stored best times; none when the file cannot be read.</summary>
    public static MemoryPlayerPrefs LoadPrefData()
    {
        try
        {
            return ParsePrefObject(File.ReadAllText(prefsPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZBLog.LogWarning("The memory game's best times could not be read: " + e.Message);
            return new MemoryPlayerPrefs();
        }
    }

    /// <summary>Reads the times from fields 1 and 3; a field that is missing or no number reads as 0.</summary>
    public static MemoryPlayerPrefs ParsePrefObject(string? text)
    {
        var fields = (text ?? string.Empty).Split(',');
        return new MemoryPlayerPrefs { GameTime16 = Field(fields, 1), GameTime30 = Field(fields, 3), GameScore = 0 };
    }

    /// <summary>Replaces the file with the given score and times; false when it could not be written.</summary>
    public static bool SavePrefObject(int gameScore, float gameTime16, float gameTime30) =>
        Write("gametime16," + Number(gameTime16) + ",gametime30," + Number(gameTime30) + ",gameScore," + gameScore.ToString(CultureInfo.InvariantCulture));

    private static float Field(string[] fields, int index) =>
        index < fields.Length && float.TryParse(fields[index], NumberStyles.Any, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= 0 ? value : 0;

    private static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private static bool Write(string text)
    {
        if (AtomicFile.TryWriteAllBytes(prefsPath, Encoding.UTF8.GetBytes(text), out var error))
        {
            return true;
        }

        ZBLog.LogError("The memory game's best times could not be saved: " + error);
        return false;
    }
}
