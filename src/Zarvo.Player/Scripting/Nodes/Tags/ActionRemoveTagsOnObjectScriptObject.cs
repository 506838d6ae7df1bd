namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>Removes the tags from a node; a tag it lacks changes nothing.</summary>
public sealed class ActionRemoveTagsOnObjectScriptObject : ObjectTagAction
{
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
