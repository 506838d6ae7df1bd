using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Tweens;
using Weft.Widgets;

namespace Zarvo.Player.Games.Memory;

/// <summary>
/// One memory card: a picture that turns over about its horizontal middle, showing the shared back while face down
/// and its pair's picture while face up. A press while it lies face down and is not turning tells the board.
/// </summary>
public sealed class MemoryCard : UITexture
{
    /// <summary>Seconds of each half of a turn.</summary>
    public float cardFlipDuration = 0.5f;

    /// <summary>The front is up.</summary>
    public bool Cardfacing = true;

    /// <summary>False while the card turns.</summary>
    public bool CardClickable;

    /// <summary>The pair the card belongs to: both cards of a pair carry the same number.</summary>
    public int CardNumber = -1;

    public Texture2D? FrontFace;

    public Texture2D? BackFace;

    public IMemoryCardListener? CardListener;

    /// <summary>The toolkit's press and release: either one asks to turn a card that lies face down and is still.</summary>
    public void OnPress(bool pressed)
    {
        _ = pressed;
        if (CardClickable && !Cardfacing)
        {
            CardListener?.onCardClicked(this);
        }
    }

    /// <summary>Turns the card over; <paramref name="startGameFlip"/> shows the back first (the deal at the start).</summary>
    public void StartCardFlip(bool startGameFlip)
    {
        if (startGameFlip)
        {
            SetCardTexture(true);
        }

        StopTurning();
        CardClickable = false;
        var turn = TweenRotation.Begin(KilnObject, cardFlipDuration, new Vector3(-90, 0, 0));
        turn.From = Vector3.Zero;
        turn.OnFinished.Clear();
        turn.OnFinished.Add(() => KilnObject.Send("FlipCardFacing"), oneShot: true);
    }

    /// <summary>The card stands on its edge: the other side comes up and the second half of the turn begins.</summary>
    public void FlipCardFacing()
    {
        Cardfacing = !Cardfacing;
        SetCardTexture(false);
        var turn = TweenRotation.Begin(KilnObject, cardFlipDuration, Vector3.Zero);
        turn.From = new Vector3(90, 0, 0);
        turn.OnFinished.Clear();
        turn.OnFinished.Add(() => KilnObject.Send("finishCardFlip"), oneShot: true);
        if (!Cardfacing)
        {
            CardListener?.onCardFliped(this);
        }
    }

    public void finishCardFlip()
    {
        CardClickable = true;
        StopTurning();
    }

    /// <summary>Shows the back while face down (or for the deal), else the front.</summary>
    public void SetCardTexture(bool startGameFlip) => Texture = !Cardfacing || startGameFlip ? BackFace : FrontFace;

    /// <summary>Frees the front picture, forgets the board and takes the card away.</summary>
    public void DestroyCard()
    {
        Texture = null;
        FrontFace = null;
        CardListener = null;
        KilnObject.Destroy(KilnObject);
    }

    private void StopTurning()
    {
        if (GetComponent<TweenRotation>() is { } turn)
        {
            turn.OnFinished.Clear();
            turn.Enabled = false;
        }
    }
}
