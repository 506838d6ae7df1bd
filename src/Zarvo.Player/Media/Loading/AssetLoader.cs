using System.Collections;
using Kiln.Audio;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Loading;

/// <summary>
/// Reads what a book folder holds at run time: decodes off the main thread and answers each load exactly once,
/// on a later frame, with the result or a failure text.
/// </summary>
public sealed class AssetLoader : Singleton<AssetLoader>
{
    private const string FilePrefix = "file://";
    private const string AudioErrorPrefix = "Failed to load audio2 from: ";
    private const string OutsideBook = "The file lies outside the book folder.";

    /// <summary>
    /// Loads a sound over several frames. <paramref name="root"/>, when given, is the folder the path must stay
    /// in; a path leaving it counts as missing. A null path answers nothing. Clips are always decoded (never kept
    /// compressed); <paramref name="stream"/> lets a long file play while it is still decoding.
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

        var file = Locate(path, root);
        var decoding = file is null ? null : stream ? AudioDecoder.OpenFileAsync(file) : AudioDecoder.DecodeFileAsync(file);

        // Answer on a later frame even when the answer is known at once.
        do
        {
            yield return null;
        }
        while (decoding is { IsCompleted: false });

        Answer(path, decoding, complete, failed);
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

        var file = Locate(path, root);
        var decoding = file is null ? null : AudioDecoder.DecodeFileAsync(file);
        try
        {
            decoding?.Wait();
        }
        catch (AggregateException)
        {
            // The faulted task is reported by Answer.
        }

        Answer(path, decoding, complete, failed);
    }

    /// <summary>
    /// Loads a PNG or JPEG picture over several frames with the given filter and clamped edges; the answer comes on a
    /// later frame. <paramref name="root"/>, when given, is the folder the path must stay in.
    /// </summary>
    public void LoadTexture(string? path, Action<Texture2D> complete, Action<string> failed, FilterMode filter = FilterMode.Bilinear, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(failed);
        StartRoutine(Co_LoadTexture(path, complete, failed, filter, root));
    }

    /// <summary>The routine of <see cref="LoadTexture"/>.</summary>
    public IEnumerator Co_LoadTexture(string? path, Action<Texture2D> complete, Action<string> failed, FilterMode filter = FilterMode.Bilinear, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(failed);
        var file = path is null ? null : Locate(path, root);
        var decoding = file is null ? null : Task.Run(() => File.Exists(file) ? Texture2D.Decode(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file)) : null);
        do
        {
            yield return null;
        }
        while (decoding is { IsCompleted: false });

        if (decoding is { IsCompletedSuccessfully: true, Result: { } texture })
        {
            texture.Filter = filter;
            texture.Wrap = WrapMode.Clamp;
            complete(texture);
            yield break;
        }

        var error = decoding is null ? OutsideBook : decoding.Exception?.GetBaseException().Message ?? "The picture is missing or unreadable.";
        failed("Failed to load texture from: " + path + ": " + error);
    }

    private static string? Locate(string path, string? root)
    {
        if (string.IsNullOrEmpty(root))
        {
            return path.StartsWith(FilePrefix, StringComparison.Ordinal) ? path[FilePrefix.Length..] : path;
        }

        return BookPaths.Resolve(root, path);
    }

    private static void Answer(string path, Task<AudioClip>? decoding, Action<AudioClip> complete, Action<string> failed)
    {
        if (decoding is { IsCompletedSuccessfully: true, Result: { } clip })
        {
            complete(clip);
            return;
        }

        var error = decoding is null ? OutsideBook
            : decoding.Exception?.InnerException?.Message ?? "The sound could not be read.";
        failed(error);
        var url = path.StartsWith(FilePrefix, StringComparison.Ordinal) ? path : FilePrefix + path;
        ZBLog.LogInfo(AudioErrorPrefix + path + " -> url: " + url + ": " + error);
    }
}
