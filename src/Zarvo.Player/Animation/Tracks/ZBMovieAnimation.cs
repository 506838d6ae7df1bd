using System.Numerics;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Media.Movies;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>
/// Plays the node's movie while its animation plays: it follows the animation's play, pause, stop, loop and seeks,
/// shows the movie's pictures on the node's sprite and takes its loudness from an audio slot.
/// </summary>
public sealed class ZBMovieAnimation : ZBBaseAnimation
{
    /// <summary>Where the pictures are shown: the node's sprite.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The node's movie player.</summary>
    public MoviePlayer? moviePlayer;

    public float myVolume = 1f;

    public float adjustedVolume = 1f;

    public float currentAudioFactor = 1f;

    public string audioSlotName = AudioSlotManager.BackgroundSlot;

    [Kiln.Objects.NotCarried]
    public AudioSlot? audioSlot;

    private bool announced;

    public override void Init()
    {
        base.Init();
        if (moviePlayer is not null && AnimController is not null)
        {
            moviePlayer.Loop = AnimController.loop;
        }

        if (audioSlot is null && AudioSlotManager.Instance is { } slots)
        {
            audioSlot = slots.GetAudioSlot(audioSlotName);
            audioSlot.UpdateObserver += SetToSlotValues;
            SetToSlotValues();
        }
    }

    public override void OnPlay()
    {
        EnsureInitialized();
        if (moviePlayer is not { } player)
        {
            return;
        }

        player.Stop();
        player.Loop = AnimController?.loop ?? false;
        player.Rewind(paused: false);
        player.Play();
        announced = false;
    }

    public override void OnStop()
    {
        moviePlayer?.Rewind(paused: true);
        moviePlayer?.Stop();
    }

    public override void OnPause(bool paused)
    {
        if (moviePlayer is not { } player)
        {
            return;
        }

        if (paused && player.IsPlaying)
        {
            player.Pause();
        }
        else if (!paused && player.IsPaused)
        {
            player.Play();
        }
    }

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        if (moviePlayer is not { } player)
        {
            return;
        }

        // A movie shorter than its animation starts again.
        if (player.IsFinished)
        {
            player.Rewind(paused: false);
            player.Play();
        }

        SetTexture();
        if (player.HasControl && Math.Abs(player.Volume - adjustedVolume) > 1e-6f)
        {
            SetVolume(myVolume);
        }
    }

    public override void SeekMovieTo(float time)
    {
        if (moviePlayer is { CanPlay: true } player)
        {
            player.Seek(time * 1000.0);
        }
    }

    /// <summary>Puts the movie's current picture on the sprite; nothing while the movie has none.</summary>
    public void SetTexture()
    {
        if (moviePlayer?.CurrentTexture is not { } texture || spriteRenderer is null)
        {
            return;
        }

        spriteRenderer.FlipY = moviePlayer.RequiresVerticalFlip;
        if (!announced)
        {
            announced = true;
            ZBLog.LogInfo("Movie running: " + moviePlayer.VideoPath);
        }

        // The texture is the player's and changes in place, so one sprite over it serves every picture.
        if (!ReferenceEquals(spriteRenderer.Sprite?.Texture, texture))
        {
            spriteRenderer.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 1f);
        }

        FitToNode();
    }

    // The node's size is its box (its anchor and touch area are laid out on it), so the movie fills that box;
    // a node without a size shows the movie at its own size, one pixel a unit.
    private void FitToNode()
    {
        if (spriteRenderer is null)
        {
            return;
        }

        if (spriteRenderer.GetComponentInParent<Scene.Nodes.ZBNode>(includeInactive: true) is { size: { x: > 0, y: > 0 } box })
        {
            spriteRenderer.DrawMode = SpriteDrawMode.Sliced;
            spriteRenderer.Size = new Vector2(box.x, box.y);
        }
        else
        {
            spriteRenderer.DrawMode = SpriteDrawMode.Simple;
        }
    }

    /// <summary>Takes the sprite away again, as a scene unload does.</summary>
    public void ClearSprite()
    {
        spriteRenderer?.Sprite = null;
    }

    /// <summary>The loudest the movie may be: its slot's volume.</summary>
    public float GetMaxVolume() => audioSlot?.GetVolume() ?? 1f;

    public void SetVolume(float newVolume)
    {
        myVolume = newVolume;
        var slotVolume = GetMaxVolume();
        currentAudioFactor = slotVolume == 0 ? 0 : newVolume;
        adjustedVolume = slotVolume * newVolume;
        if (moviePlayer is { HasControl: true } player)
        {
            player.Volume = adjustedVolume;
        }
    }

    /// <summary>Follows a change of the slot: its mute, and its volume times this track's factor.</summary>
    public void SetToSlotValues()
    {
        if (audioSlot is null || moviePlayer is null)
        {
            return;
        }

        moviePlayer.Mute = audioSlot.IsMuted();
        moviePlayer.Volume = currentAudioFactor * audioSlot.GetVolume();
    }

    protected override void OnDestroyed()
    {
        audioSlot?.UpdateObserver -= SetToSlotValues;
        base.OnDestroyed();
    }
}
