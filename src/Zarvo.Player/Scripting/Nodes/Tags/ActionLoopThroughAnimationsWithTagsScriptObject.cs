/*
 * Takes the scene's tagged animations as one array, then lets the inherited Loop publish each
 * through currentAnimation and currentNode while the for-each branch runs. Both fields are null
 * again before the ended branch starts, but the count stays.
 */
using Kiln.Objects;
using Zarvo.Player.Animation.Controller;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>Loops over the scene's animations that carry one of the tags, with the node each belongs to; "out_animationsCount" counts them.</summary>
public sealed class ActionLoopThroughAnimationsWithTagsScriptObject : TagLoopAction
{
    public ZBAnimationController? currentAnimation;

    public int animationsCount;

    public override ZBAnimationController? GetAnimation(string port) => this.Held(ref currentAnimation);

    /// <summary>
    /// The index is raised after each round, so the ended branch reads 3 after three animations,
    /// the same as the count.
    /// </summary>
    public override float GetNumber(string port) => port == "out_animationsCount" ? animationsCount : currentIndex;

    protected override void OnExecute()
    {
        var names = Names();
        ZBAnimationController[] animations = Component.IsAlive(myScene) ? myScene.GetAllAnimationsWithTag(names) : [];
        // Set before the loop so that both branches can read the total; without a live scene it is
        // 0 and only the ended branch runs.
        animationsCount = animations.Length;
        Loop(
            animations,
            animation =>
            {
                currentAnimation = animation;
                currentNode = ScriptNodeChecks.NodeAtOrAbove(animation);
            },
            () =>
            {
                currentAnimation = null;
                currentNode = null;
            });
    }
}
