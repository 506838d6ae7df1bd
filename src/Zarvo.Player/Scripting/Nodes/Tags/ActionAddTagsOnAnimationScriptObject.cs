namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>Adds the tags the project declares to an animation, each once.</summary>
public sealed class ActionAddTagsOnAnimationScriptObject : AnimationTagAction
{
    protected override void OnExecute()
    {
        var names = TagEdits.Declared(Names(), services);
        var tags = TargetTags(out var linked);
        if (!linked)
        {
            return;
        }

        if (tags is not null)
        {
            TagLists.Add(tags, names);
        }

        ExecuteGenericOutAction();
    }
}
