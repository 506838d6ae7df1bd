using Kiln;
using Kiln.Audio;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Audio;

/// <summary>Varies a sound's pitch at random around the pitch it started with, so a repeated sound does not tire.</summary>
public sealed class AudioPitchModule : ZBBase
{
    [NotCarried]
    public AudioSource? audioSource;

    [NotCarried]
    public float initialPitch = 1f;

    public override void Init()
    {
        base.Init();
        if (audioSource is null)
        {
            audioSource = GetComponent<AudioSource>();
            initialPitch = audioSource?.Pitch ?? 1f;
        }
    }

    public void RandomizePitch(float limit) => RandomizePitch(limit, limit);

    /// <summary>Sets the pitch to a uniform value in [initial - lower, initial + upper].</summary>
    public void RandomizePitch(float lower, float upper)
    {
        EnsureInitialized();
        audioSource?.Pitch = KilnEngine.Current.Random.Range(initialPitch - lower, initialPitch + upper);
    }
}
