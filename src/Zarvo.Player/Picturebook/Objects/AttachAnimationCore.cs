using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Hints;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>
/// Finds the attach animations of the shown page and lets their overlays follow the finger along their paths. A
/// second set-up of the same page (after a game) keeps each overlay's one follower and the keyframe it reached.
/// </summary>
public sealed class AttachAnimationCore : ZBPageAnimationCore
{
    private readonly List<AttachedObject> attached = [];

    /// <summary>The overlays that follow the finger on this page.</summary>
    public IReadOnlyList<AttachedObject> AttachedObjects => attached;

    public override RQError? SetUpPage(ZBSceneAnimationConfig pageConfig)
    {
        ArgumentNullException.ThrowIfNull(pageConfig);
        SetupAttachedObjectAnimations(pageConfig);
        return null;
    }

    /// <summary>Runs the set-up when the page has its animation data and its sprites.</summary>
    public void SetupAttachedObjectAnimations(ZBSceneAnimationConfig pageConfig)
    {
        if (ZBAnimationCore.ConfigIsValid(pageConfig))
        {
            setupAttachedObjects(pageConfig);
        }
    }

    /// <summary>Every attach animation of one overlay gets a hint on its trigger and, moving that overlay itself, a follower.</summary>
    public void setupAttachedObjects(ZBSceneAnimationConfig pageConfig)
    {
        ArgumentNullException.ThrowIfNull(pageConfig);
        config = pageConfig;
        var sprites = pageConfig.SceneSprites!;
        var kept = new List<AttachedObject>();
        foreach (var animation in pageConfig.SceneAnimations.Values)
        {
            if (animation.EventType != ZBEventType.ATTACH || animation.AnimationObjects.Count != 1)
            {
                continue;
            }

            if (animation.OnObjectID is not { } triggerId || !sprites.TryGetValue(triggerId, out var sprite))
            {
                ZBLog.LogWarning("Can not find sprite named " + animation.OnObjectID + " needed by the attach animation " + animation.AnimationID);
                continue;
            }

            ZBHintManager.Instance?.AddHintToSprite(sprite);
            if (!animation.AnimationObjects.TryGetValue(triggerId, out var animated))
            {
                continue;
            }

            var target = sprite.SpriteTexture.KilnObject;
            var follower = attached.Find(a => Kiln.Objects.Component.IsAlive(a) && a.KilnObject == target) ?? AddPageComponent<AttachedObject>(target);
            follower.AnimationTask = new ZBAbsoluteAnimationTask(animation, animated, sprite, animation.TimePerFrame, pageConfig.SceneLayout, pageConfig.OptimizedForReaderVersion);
            kept.Add(follower);
        }

        attached.Clear();
        attached.AddRange(kept);
    }

    public override void StopPage()
    {
        attached.Clear();
        base.StopPage();
    }
}
