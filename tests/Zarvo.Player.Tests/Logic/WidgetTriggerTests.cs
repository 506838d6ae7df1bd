/*
 * Checks when the toggle and popup list triggers run their commands, and with what parameter. Each
 * test puts a widget and its trigger on one object, changes the widget's value and looks at what
 * the commands recorded. NoteCommands write into one shared list, which shows the order of runs
 * across branches, while ParameterCommand keeps its last parameter. xUnit makes a new instance per
 * test, so engine and list start fresh.
 */
using Kiln.Objects;
using Weft.Controls;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Tests.Logic;

/// <summary>Triggers on the toolkit's switch and popup list.</summary>
public sealed class WidgetTriggerTests : IDisposable
{
    private readonly TestEngine run = new();
    private readonly List<string> notes = [];

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_toggle_runs_its_on_and_off_branches_and_an_unset_on_branch_never_reruns_the_off_one()
    {
        var (toggle, trigger) = Toggle();
        // With trueCommands left unset, the on branch runs this child of the trigger's object.
        // "Off" gets no parent, so it is reached through falseCommands alone.
        Note("First", trigger.KilnObject);
        trigger.falseCommands = Note("Off", null).KilnObject;

        toggle.OnClick();
        toggle.OnClick();
        toggle.OnClick();

        Assert.Equal(["First", "Off", "First"], notes);

        trigger.falseCommands = null;
        var completed = 0;
        trigger.IsTriggerComplete += _ => completed++;
        // The third click left the toggle on, so this is a real change to off. With no off branch
        // no note is added, yet the trigger still reports completion once.
        toggle.Value = false;
        Assert.Equal(3, notes.Count);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_toggle_that_ignores_its_enabling_frame_skips_a_change_made_as_it_appears()
    {
        var (toggle, trigger) = Toggle();
        trigger.ignoreEnable = true;
        trigger.trueCommands = Note("On", null).KilnObject;
        trigger.KilnObject.SetActive(false);
        run.Frames();
        trigger.KilnObject.SetActive(true);

        // Set in the same frame as the activation, so the trigger ignores it, though the toggle
        // itself is now on.
        toggle.Value = true;
        Assert.Empty(notes);

        run.Frames();
        // The toggle must go off first, or setting it to true would be no change. No off branch is
        // set, so "On" is the single note.
        toggle.Value = false;
        toggle.Value = true;
        Assert.Equal(["On"], notes);
    }

    [Fact]
    public void A_popup_list_ignites_with_the_chosen_value_and_its_index_but_not_for_a_choice_made_by_code()
    {
        var holder = new KilnObject("List");
        var list = holder.AddComponent<UIPopupList>();
        list.Items = ["Red", "Green", "Blue"];
        var trigger = holder.AddComponent<UIPopupListTrigger>();
        var command = new KilnObject("Remember", holder).AddComponent<ParameterCommand>();

        trigger.SetCurrentSelection("Green");
        Assert.Null(command.Seen);
        // Choosing the current value again by code must not swallow the next real change: "Blue"
        // below still ignites.
        trigger.SetCurrentSelection("Green");

        list.Value = "Blue";
        Assert.Equal("Blue", command.Seen?.Get(UIPopupListTrigger.PopupListValueKey));
        Assert.Equal(2, command.Seen?.Get(UIPopupListTrigger.PopupListIndexKey));

        // A value missing from Items still ignites, with index -1; "Blue" gave 2 because indices
        // count from zero.
        list.Value = "Purple";
        Assert.Equal(-1, command.Seen?.Get(UIPopupListTrigger.PopupListIndexKey));
    }

    private (UIToggle Toggle, UIToggleTrigger Trigger) Toggle()
    {
        var holder = new KilnObject("Switch");
        var toggle = holder.AddComponent<UIToggle>();
        return (toggle, holder.AddComponent<UIToggleTrigger>());
    }

    private NoteCommand Note(string name, KilnObject? parent)
    {
        var command = new KilnObject(name, parent).AddComponent<NoteCommand>();
        command.Notes = notes;
        return command;
    }
}

/// <summary>A command that keeps the parameter of its last run.</summary>
internal sealed class ParameterCommand : Zarvo.Player.Logic.Commands.Command
{
    public Parameter? Seen { get; private set; }

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        // Stored before Complete, so whoever reacts to the completion already finds the parameter
        // here.
        Seen = parameter;
        Complete(true);
    }
}
