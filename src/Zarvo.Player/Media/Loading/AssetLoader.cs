using System.Collections;
using System.Text;
using Kiln.Assets;
using Kiln.Audio;
using Kiln.Rendering;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Media.Loading;

/// <summary>
/// Reads what a book folder holds at run time (pictures, mask pictures, sounds, bytes, texts): reads and decodes
/// off the main thread and answers each load exactly once, on a later frame, with the result or a failure text.
/// A null path asks for nothing: a sound, bytes or text load then answers nothing, a picture load a failure.
/// </summary>
public sealed class AssetLoader : Singleton<AssetLoader>
{
    private const string FilePrefix = "file://";
    private const string OutsideBook = "The file lies outside the book folder.";
    private const string NotAFile = "Only files on this device can be read.";

    private static readonly LoadKind TextureKind = new("Failed to load texture2 from: ", "Failed to load texture1 from: ", ": texture is null");
    private static readonly LoadKind AudioKind = new("Failed to load audio2 from: ", "Failed to load audio1 from: ", ": audio is null");
    private static readonly LoadKind TextKind = new("Failed to load text2 from: ", "Failed to load text1 from: ", ": text is null");
    private static readonly LoadKind BytesKind = new("Failed to load bytes2 from: ", "Failed to load bytes1 from: ", ": bytes are null");

    /// <summary>
    /// Loads a sound over several frames. <paramref name="root"/>, when given, is the folder the path must stay
    /// in; a path leaving it counts as missing. Clips are always decoded (never kept compressed);
    /// <paramref name="stream"/> lets a long file play while it is still decoding.
    /// </summary>
    public void LoadAudio(string? path, bool compressed, bool stream, Action<AudioClip> complete, Action<string> failed, string? root = null)
    {
        if (path is not null)
        {
            StartRoutine(Co_LoadAudio(path, compressed, stream, complete, failed, root));
        }
    }

    /// <summary>The routine of <see cref="LoadAudio"/>; callers may start it on the loader themselves.</summary>
    public IEnumerator Co_LoadAudio(string? path, bool compressed, bool stream, Action<AudioClip> complete, Action<string> failed, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(failed);
        if (path is null)
        {
            yield break;
        }

        _ = compressed;
        var (file, refusal) = Locate(path, root);
        var decoding = file is null ? null : stream ? AudioDecoder.OpenFileAsync(file) : AudioDecoder.DecodeFileAsync(file);
        // Answer on a later frame even when the answer is known at once.
        do
        {
            yield return null;
        }
        while (decoding is { IsCompleted: false });
        Answer(AudioKind, path, refusal, decoding, complete, failed);
    }

    /// <summary>Loads a sound blocking the main thread; the answer comes before the call returns.</summary>
    public void LoadAudioImmediatly(string? path, bool compressed, bool stream, Action<AudioClip> complete, Action<string> failed, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(failed);
        if (path is null)
        {
            return;
        }

        _ = (compressed, stream);
        var (file, refusal) = Locate(path, root);
        var decoding = file is null ? null : AudioDecoder.DecodeFileAsync(file);
        try
        {
            decoding?.Wait();
        }
        catch (AggregateException)
        {
            // The faulted task is reported by Answer.
        }

        Answer(AudioKind, path, refusal, decoding, complete, failed);
    }

    /// <summary>
    /// Loads a PNG or JPEG picture over several frames with the given filter and clamped edges; the answer comes on a
    /// later frame. <paramref name="root"/>, when given, is the folder the path must stay in.
    /// </summary>
    public void LoadTexture(string? path, Action<Texture2D> complete, Action<string> failed, FilterMode filter = FilterMode.Bilinear, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        LoadTexture(path, (texture, _) => complete(texture), failed, filter, null, root);
    }

    /// <summary>Loads a picture like the other form and hands <paramref name="parameter"/> back untouched with it, so one callback serves many loads.</summary>
    public void LoadTexture(string? path, Action<Texture2D, Parameter?> complete, Action<string> failed, FilterMode filter, Parameter? parameter, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(failed);
        StartRoutine(Co_LoadTexture(path, complete, failed, filter, parameter, root));
    }

    /// <summary>The routine of <see cref="LoadTexture(string?, Action{Texture2D}, Action{string}, FilterMode, string?)"/>.</summary>
    public IEnumerator Co_LoadTexture(string? path, Action<Texture2D> complete, Action<string> failed, FilterMode filter = FilterMode.Bilinear, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        return Co_LoadTexture(path, (texture, _) => complete(texture), failed, filter, null, root);
    }

    /// <summary>The routine of the picture load with a parameter.</summary>
    public IEnumerator Co_LoadTexture(string? path, Action<Texture2D, Parameter?> complete, Action<string> failed, FilterMode filter, Parameter? parameter, string? root = null) =>
        Co_LoadPicture(path, complete, failed, filter, parameter, root, asMask: false);

    /// <summary>
    /// Loads a mask picture: white, covered as much as the file's red channel says (alpha = red). Answers like
    /// <see cref="LoadTexture(string?, Action{Texture2D, Parameter?}, Action{string}, FilterMode, Parameter?, string?)"/>.
    /// </summary>
    public void LoadBitTexture(string? path, Action<Texture2D, Parameter?> complete, Action<string> failed, FilterMode filter, Parameter? parameter, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(failed);
        StartRoutine(Co_LoadBitTexture(path, complete, failed, filter, parameter, root));
    }

    public IEnumerator Co_LoadBitTexture(string? path, Action<Texture2D, Parameter?> complete, Action<string> failed, FilterMode filter, Parameter? parameter, string? root = null) =>
        Co_LoadPicture(path, complete, failed, filter, parameter, root, asMask: true);

    /// <summary>Loads a file's bytes over several frames; a null path answers nothing.</summary>
    public void LoadBytes(string? path, Action<byte[]> complete, Action<string> failed, string? root = null)
    {
        if (path is not null)
        {
            StartRoutine(Co_LoadBytes(path, complete, failed, root));
        }
    }

    public IEnumerator Co_LoadBytes(string? path, Action<byte[]> complete, Action<string> failed, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(failed);
        if (path is null)
        {
            yield break;
        }

        var (file, refusal) = Locate(path, root);
        var reading = file is null ? null : LocalFiles.ReadAllBytesAsync(file);
        // Answer on a later frame even when the answer is known at once.
        do
        {
            yield return null;
        }
        while (reading is { IsCompleted: false });
        Answer(BytesKind, path, refusal, reading, complete, failed);
    }

    /// <summary>Loads a text file (UTF-8) over several frames; an empty file is a failure and a null path answers nothing.</summary>
    public void LoadText(string? path, Action<string> complete, Action<string> failed, string? root = null)
    {
        if (path is not null)
        {
            StartRoutine(Co_LoadText(path, complete, failed, root));
        }
    }

    public IEnumerator Co_LoadText(string? path, Action<string> complete, Action<string> failed, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(failed);
        if (path is null)
        {
            yield break;
        }

        var (file, refusal) = Locate(path, root);
        var reading = file is null ? null : Task.Run(async () =>
        {
            var text = await File.ReadAllTextAsync(LocalFiles.RequireRegular(file), Encoding.UTF8).ConfigureAwait(false);
            return text.Length == 0 ? null : text;
        });
        // Answer on a later frame even when the answer is known at once.
        do
        {
            yield return null;
        }
        while (reading is { IsCompleted: false });
        Answer(TextKind, path, refusal, reading, complete, failed);
    }

    /// <summary>
    /// Copies a file blocking the main thread: the target is written under a temporary name and renamed, so a
    /// failed copy leaves it untouched. Returns the target path; <paramref name="success"/> says whether it worked.
    /// </summary>
    public static string CopyToSystem(string source, string target, out bool success)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        var (file, refusal) = Locate(source, null);
        string? error = refusal;
        success = file is not null && AtomicFile.TryCopy(file, target, overwrite: true, out error);
        if (!success)
        {
            ZBLog.LogError("Error while copying " + target + " from " + source + " Error: " + error);
        }

        return target;
    }

    // The file a path names: "file://" addresses and plain paths are files here; a root confines the path.
    private static (string? File, string Refusal) Locate(string path, string? root)
    {
        if (!string.IsNullOrEmpty(root))
        {
            return BookPaths.Resolve(root, path) is { } inside ? (inside, string.Empty) : (null, OutsideBook);
        }

        var url = ReaderUtils.PrepareFilePath(path);
        return url.StartsWith(FilePrefix, StringComparison.Ordinal) ? (url[FilePrefix.Length..], string.Empty) : (null, NotAFile);
    }

    private IEnumerator Co_LoadPicture(string? path, Action<Texture2D, Parameter?> complete, Action<string> failed, FilterMode filter, Parameter? parameter, string? root, bool asMask)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(failed);
        var (file, refusal) = path is null ? (null, OutsideBook) : Locate(path, root);
        var decoding = file is null ? null : (asMask ? null : PictureDecodes.Take(file)) ?? Task.Run(() =>
        {
            var picture = LocalFiles.IsRegularFile(file) ? PictureDecodes.Decode(file) : throw new FileNotFoundException("The picture is missing.", file);
            if (picture is not null && asMask)
            {
                ToMask(picture);
            }

            return picture;
        });
        // Answer on a later frame even when the answer is known at once.
        do
        {
            yield return null;
        }
        while (decoding is { IsCompleted: false });
        Answer<Texture2D>(
            TextureKind,
            path ?? string.Empty,
            refusal,
            decoding,
            texture =>
            {
                texture.Filter = filter;
                texture.Wrap = WrapMode.Clamp;
                complete(texture, parameter);
            },
            failed);
    }

    // White everywhere, covered by the red channel.
    private static void ToMask(Texture2D picture)
    {
        var pixels = picture.GetPixels32();
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(255, 255, 255, pixels[i].R);
        }

        picture.SetPixels32(pixels);
        picture.Apply();
    }

    // Nullable and non-nullable results are the same task type at run time.
    private static void Answer<T>(LoadKind kind, string path, string refusal, Task? work, Action<T> complete, Action<string> failed)
        where T : class
    {
        var url = path.StartsWith(FilePrefix, StringComparison.Ordinal) || path.StartsWith("jar:", StringComparison.Ordinal) ? path : FilePrefix + path;
        if (work is { IsCompletedSuccessfully: true })
        {
            if (work is Task<T> { Result: { } result })
            {
                complete(result);
                return;
            }

            failed(ReferenceEquals(kind, TextureKind)
                ? "The picture " + path + " cannot be read; the player reads " + PictureProblem.Readable + " pictures."
                : kind.MissingPrefix + path + " -> url: " + url + " == www.url: " + url + kind.MissingSuffix);
            return;
        }

        var error = work is null ? refusal : work.Exception?.GetBaseException().Message ?? "The file could not be read.";
        failed(error);
        ZBLog.LogInfo(kind.ErrorPrefix + path + " -> url: " + url + " == www.url: " + url + ": " + error);
    }

    private sealed record LoadKind(string ErrorPrefix, string MissingPrefix, string MissingSuffix);
}
