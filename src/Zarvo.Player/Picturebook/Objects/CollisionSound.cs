using System.Collections;
using Kiln.Audio;
using Kiln.Objects;
using Kiln.Physics;
using Kiln.Routines;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>The sound a free body makes from the start each time one of its contacts begins, while the page's sounds are on.</summary>
public sealed class CollisionSound : Behaviour
{
    private CancellationTokenSource? loading;

    /// <summary>The file of the sound, as last asked for.</summary>
    public string? pathToSound { get; private set; }

    public AudioSource? source { get; set; }

    /// <summary>The page's own sounds are on; off keeps every contact silent.</summary>
    public bool SoundsActive { get; set; } = true;

    /// <summary>Decodes the file off the main thread; the clip is the source's once it arrived, and a failure leaves it silent.</summary>
    public IEnumerator LoadSound(string path)
    {
        pathToSound = path;
        loading?.Cancel();
        var cancel = new CancellationTokenSource();
        loading = cancel;
        var decoding = AudioDecoder.DecodeFileAsync(path, cancel.Token);
        yield return Wait.Until(() => decoding.IsCompleted);
        if (!ReferenceEquals(loading, cancel))
        {
            yield break;
        }

        loading = null;
        if (decoding.IsCompletedSuccessfully && source is not null)
        {
            source.Clip = decoding.Result;
        }
        else if (!decoding.IsCanceled)
        {
            ZBLog.LogWarning("The collision sound " + path + " could not be loaded: " + decoding.Exception?.GetBaseException().Message);
        }

        cancel.Dispose();
    }

    /// <summary>The physics world's contact notice.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (SoundsActive && source is { Clip: not null } playing)
        {
            playing.Play();
        }
    }

    protected override void OnDestroyed()
    {
        loading?.Cancel();
        loading = null;
        if (source is not null)
        {
            source.Clip = null;
        }
    }
}
