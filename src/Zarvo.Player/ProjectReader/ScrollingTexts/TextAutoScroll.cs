using System.Numerics;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.ProjectReader.ScrollingTexts;

/// <summary>
/// Keeps a narrated scene text on the line being spoken: springs the text so that the line sits in the middle of
/// the node, never above the text's top or past its end, while the child's own scrolling waits.
/// </summary>
public sealed class TextAutoScroll : ZBBase
{
    public const float SpringStrength = 8f;

    /// <summary>Offset of the last target from <see cref="original"/>.</summary>
    public Vector3 scrollOffset;

    /// <summary>The text's local position at rest, its top at the node's top.</summary>
    public Vector3 original;

    public ZBNode? node;

    public TextDragScroll? scrollView;

    public override void Init()
    {
        var first = !initializedBase;
        base.Init();
        if (first)
        {
            ReSized(Transform.LocalPosition);
        }
    }

    public void ReSized(Vector3 newOriginalPosition)
    {
        node ??= KilnObject.GetComponentInParent<ZBNode>(includeInactive: true);
        scrollView ??= GetComponent<TextDragScroll>();
        original = newOriginalPosition;
    }

    public void StartAutoScrolling(bool springToBeginning)
    {
        if (!Enabled)
        {
            return;
        }

        EnsureInitialized();
        scrollView?.SetActive(false);
        scrollView?.Spring(springToBeginning ? original : original + scrollOffset, SpringStrength);
    }

    public void StopAutoScrolling()
    {
        if (!Enabled)
        {
            return;
        }

        EnsureInitialized();
        scrollView?.SetActive(true);
    }

    /// <summary>Scrolls so that a line reference, counted down from the text's top, sits in the middle of the node.</summary>
    public void ScrollTo(float position)
    {
        if (!Enabled)
        {
            return;
        }

        EnsureInitialized();
        if (scrollView?.scrollCollider is not { } collider || node is null)
        {
            return;
        }

        var content = MathF.Abs(collider.size.Y * Transform.LocalScale.Y);
        float height = node.GetSize().y;
        if (content <= height)
        {
            return;
        }

        var half = (int)height / 2;
        scrollOffset.Y = position < half ? 0 : MathF.Min(content - height, position - half);
        scrollView.Spring(original + scrollOffset, SpringStrength);
    }
}
