using Kiln.Objects;

namespace Zarvo.Foundation.Popups;

/// <summary>Something that grows into, or leaves, a gap the popup tweener opens inside a popup's content.</summary>
public class ZBPopupTweenContent : Behaviour
{
    /// <summary>Seconds the transition takes.</summary>
    public float TweenTime = 0.25f;

    /// <summary>Runs as the transition starts.</summary>
    public virtual void OnStart(ZBPopupTweenDir dir)
    {
    }

    /// <summary>Runs as the transition ends: an opened content is shown, a closed one hidden.</summary>
    public virtual void OnFinish(ZBPopupTweenDir dir) => KilnObject.SetActive(dir == ZBPopupTweenDir.Open);
}
