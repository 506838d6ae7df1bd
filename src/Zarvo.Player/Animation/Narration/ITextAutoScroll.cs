namespace Zarvo.Player.Animation.Narration;

/// <summary>The scroller of a scrollable text, which narration keeps on the line being spoken.</summary>
public interface ITextAutoScroll
{
    void StartAutoScrolling(bool springToBeginning);

    void StopAutoScrolling();

    /// <summary>Scrolls to a line reference, keeping it in the middle of the view where the text allows.</summary>
    void ScrollTo(float position);
}
