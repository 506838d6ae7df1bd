using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Kiln.Assets;
using Kiln.Diagnostics;

namespace Kiln.Desktop.Preferences;

/// <summary>
/// Preferences kept as one flat JSON object in a file: whole numbers are ints, numbers with a fraction or exponent
/// are floats, strings are strings. Saving writes a temporary file, puts it on the disk, renames it over the old
/// one and puts the folder on the disk; saving soon does the same on a worker. The store counts as saved only once
/// a write has worked: one that fails (a full or read-only disk) is tried again soon, and again at the end.
/// </summary>
public sealed partial class JsonFilePreferences : MemoryPreferences
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "preferences.json";

    // How long after a failed write the frames' requests wait before the next try: soon enough that a disk that
    // has room again gets the newest values at once, seldom enough that a full disk is not written every frame.
    private const long RetryMilliseconds = 1000;

    private readonly string path;
    private readonly Lock fileGate = new();
    private int writeAsked;
    private long retryAt;

    // Under the file gate: the first failure of a run of them is logged, the others would only repeat it.
    private bool failing;

    public JsonFilePreferences(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
        Load();
    }

    public string FilePath => path;

    public override void Save() => Write(whenUnchanged: !File.Exists(path), onWorker: false);

    /// <summary>Writes the changes on a worker, so that the frame that made them never waits for the disk.</summary>
    public override void SaveSoon()
    {
        // A write already asked for takes in this change too, when it begins.
        if (!HasUnsavedChanges
            || Environment.TickCount64 < Interlocked.Read(ref retryAt)
            || Interlocked.Exchange(ref writeAsked, 1) == 1)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(
            static store =>
            {
                Volatile.Write(ref store.writeAsked, 0);
                store.Write(whenUnchanged: false, onWorker: true);
            },
            this,
            preferLocal: false);
    }

    private void Write(bool whenUnchanged, bool onWorker)
    {
        // One write at a time; each writes everything as it stands when it begins, so the last one is the newest.
        lock (fileGate)
        {
            if (!HasUnsavedChanges && !whenUnchanged)
            {
                return;
            }

            var changes = TakeChanges();
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
            try
            {
                Directory.CreateDirectory(folder);
                using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    {
                        Write(writer, changes.Values);
                    }

                    // On the disk before it takes the old file's place: a power cut leaves the old file or the new one.
                    stream.Flush(flushToDisk: true);
                }

                File.Move(temporary, path, overwrite: true);

                // The rename lives in the folder: until the folder is on the disk, a power cut can undo it.
                FlushFolder(folder);
            }
            catch (Exception failure)
            {
                // Nothing of it ends the player, whatever it is: the values stay changed and are written next time.
                TryDelete(temporary);
                Interlocked.Exchange(ref retryAt, Environment.TickCount64 + RetryMilliseconds);
                if (!failing || !onWorker)
                {
                    Report(failure, onWorker);
                }

                failing = true;
                return;
            }

            MarkSaved(changes);
            Interlocked.Exchange(ref retryAt, 0);
            if (failing)
            {
                failing = false;
                EngineLog.Log($"The preferences are saved to '{path}' again.");
            }
        }
    }

    private void Report(Exception failure, bool onWorker)
    {
        var after = onWorker ? "; they are tried again" : "; the latest changes are lost";
        if (failure is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The preferences could not be saved to '{path}': {failure.Message}{after}.");
        }
        else
        {
            EngineLog.Error($"The preferences could not be saved to '{path}'{after}.");
            EngineLog.Exception(failure);
        }
    }

    private static void Write(Utf8JsonWriter writer, IReadOnlyList<KeyValuePair<string, PreferenceValue>> values)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    // A float always shows a fraction, so it reads back as a float.
                    var text = value.Float.ToString("R", CultureInfo.InvariantCulture);
                    if (!text.Contains('.', StringComparison.Ordinal) && !text.Contains('E', StringComparison.Ordinal))
                    {
                        text += ".0";
                    }

                    writer.WritePropertyName(key);
                    writer.WriteRawValue(text);
                    break;
                case PreferenceKind.Float:
                    EngineLog.Warning($"The preference '{key}' is not a finite number and is not saved.");
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"'{path}' does not hold a JSON object; the preferences start empty.");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (Read(property.Value) is { } value)
                {
                    Restore(property.Name, value);
                }
            }
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The preferences in '{path}' could not be read ({failure.Message}); they start empty.");
        }
    }

    private static PreferenceValue? Read(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return PreferenceValue.Of(element.GetString() ?? string.Empty);
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                var isWhole = raw.IndexOfAny(['.', 'e', 'E']) < 0;
                if (isWhole && element.TryGetInt32(out var whole))
                {
                    return PreferenceValue.Of(whole);
                }

                return float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
                    ? PreferenceValue.Of(number)
                    : null;
            default:
                return null;
        }
    }

    private static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var handle = OpenFolder(folder, ReadOnlyFolder);
        if (handle < 0)
        {
            throw new IOException($"The folder could not be opened to put it on the disk (error {Marshal.GetLastPInvokeError()}).");
        }

        try
        {
            if (SyncFile(handle) != 0)
            {
                throw new IOException($"The folder could not be put on the disk (error {Marshal.GetLastPInvokeError()}).");
            }
        }
        finally
        {
            _ = CloseFile(handle);
        }
    }

    // O_RDONLY | O_DIRECTORY | O_CLOEXEC on Linux.
    private const int ReadOnlyFolder = 0x10000 | 0x80000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFolder(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int SyncFile(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseFile(int handle);

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
