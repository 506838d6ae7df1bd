/*
 * Tests the tags of the linked animation and runs one of two branches. Setup fixes whether any or
 * all names are wanted, Connect resolves the branches, and each run hands both lists to
 * TagEdits.Test.
 */
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>Branches on whether an animation carries any, or all, of the tags.</summary>
public sealed class ActionAnimationHasTagsScriptObject : AnimationTagAction
{
    public Has mode = Has.Any;

    public ActionScriptObject? out_True;

    public ActionScriptObject? out_False;

    public override void Setup(ScriptNodeSetup setup) => mode = HasMode.Of(setup);

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        out_True = links.Flow(links.Record.out_true);
        out_False = links.Flow(links.Record.out_false);
    }

    protected override void OnExecute()
    {
        var names = Names();
        var tags = TargetTags(out var linked);
        // TargetTags has already reported an unlinked input, so neither branch runs then; a linked
        // input that gives no animation takes the false branch.
        if (linked)
        {
            TagEdits.Test(mode, tags, names, out_True, out_False);
        }
    }
}
