using Kiln;
using Kiln.Input;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>
/// Remembers whether the current touch has become a drag of a page object, and whether page swiping is allowed
/// now; a page-swipe gesture asks <see cref="swipingAllowed"/> before it turns the page.
/// </summary>
public sealed class ClickedMemory : MonoSingleton<ClickedMemory>
{
    private int frameCount = -1;
    private bool dragging;
    private bool swipingAllowed = true;

    /// <summary>True while a game, the web game or the recorder is open.</summary>
    public bool forceNoSwiping { get; set; }

    /// <summary>
    /// A drag of a page object is in progress. Written at most once per frame in effect: the first write of a frame
    /// wins, except that a later true still replaces a false, so a drag start and a new-touch clear in the same frame
    /// always leave it set.
    /// </summary>
    public bool Dragging
    {
        get => dragging;
        set
        {
            var frame = KilnEngine.Current.Time.FrameCount;
            if (frameCount != frame)
            {
                frameCount = frame;
                dragging = value;
            }
            else if (!dragging)
            {
                dragging = value;
            }
        }
    }

    /// <summary>The stored permission, unless a drag runs or something forces swiping off.</summary>
    public bool SwipingAllowed
    {
        get => swipingAllowed && !dragging && !forceNoSwiping;
        set => swipingAllowed = value;
    }

    // A single finger that has just come down starts a new touch, which is no drag yet.
    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        if (input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            Dragging = false;
        }
    }
}
