namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>Removes the tags from an animation; a tag it lacks changes nothing.</summary>
public sealed class ActionRemoveTagsOnAnimationScriptObject : AnimationTagAction
{
    protected override string MissingWord => "Animation";

    protected override void OnExecute()
    {
        var names = Names();
        var tags = TargetTags(out var linked);
        if (!linked)
        {
            return;
        }

        if (tags is not null)
        {
            TagLists.Remove(tags, names);
        }

        ExecuteGenericOutAction();
    }
}
