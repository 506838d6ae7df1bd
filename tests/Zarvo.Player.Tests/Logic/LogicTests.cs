/*
 * Builds small trees of objects with triggers, conditions, variables and states, ignites or
 * changes them, and checks the result. NoteCommand writes its object's name into a shared list, so
 * that list shows which commands ran and in what order; FixedCondition counts its questions, which
 * shows where an evaluation stopped; ProbeCommand notes the direction a button started its chain
 * with. Commands that complete at once run inside the call that starts them and can be checked
 * straight after it. Waits, timers and counters move only when the test engine is stepped by
 * Frames.
 */
using Kiln.Objects;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Logic.Commands;
using Zarvo.Player.Logic.Conditions;
using Zarvo.Player.Logic.States;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Logic.Variables;

namespace Zarvo.Player.Tests.Logic;

/// <summary>A command that notes its name in a shared list and completes at once.</summary>
internal sealed class NoteCommand : Command
{
    public List<string>? Notes { get; set; }

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        // A chain started by a state machine carries the state's name under "State": the command
        // "Blue" then notes "Blue:Blue", while one started by a plain trigger notes just "A".
        Notes?.Add(KilnObject.Name + (parameter.Get("State") is string state ? ":" + state : string.Empty));
        // Completes within Execute, so the chain's next command starts without a frame passing.
        Complete(true);
    }
}

/// <summary>A condition with a fixed answer that counts how often it was asked.</summary>
internal sealed class FixedCondition : Condition
{
    public bool Answer { get; set; }

    /// <summary>
    /// Stays at 0 when an earlier condition has already settled the answer.
    /// </summary>
    public int Asked { get; private set; }

    public override bool isGranted()
    {
        Asked++;
        return Answer;
    }
}

public sealed class LogicTests : IDisposable
{
    private readonly TestEngine run = new();
    private readonly List<string> notes = [];

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_filler_finds_commands_on_the_first_child_that_has_any_or_the_first_of_each_child()
    {
        var trigger = new KilnObject("Trigger").AddComponent<BaseTrigger>();
        new KilnObject("Empty", trigger.KilnObject);
        Note("A", trigger.KilnObject);
        new KilnObject("B", trigger.KilnObject);
        var c = Note("C", trigger.KilnObject);
        // A second command on the same child. The per-child method takes only the first, so C
        // appears once below.
        c.KilnObject.AddComponent<NoteCommand>().Notes = notes;

        // Under the default method Empty is passed over for having no command, A supplies the
        // chain, and the children after A are not used.
        trigger.Ignition();
        Assert.Equal(["A"], notes);

        notes.Clear();
        // Now each child gives its first command: Empty and B have none, which leaves A and C.
        trigger.fillMethod = ExecutionFillMethod.ChildKilnObjects;
        trigger.Ignition();
        Assert.Equal(["A", "C"], notes);
    }

    [Fact]
    public void A_chain_runs_its_commands_in_turn_across_a_wait_and_ignores_a_second_ignition_meanwhile()
    {
        var trigger = new KilnObject("Trigger").AddComponent<BaseTrigger>();
        trigger.fillMethod = ExecutionFillMethod.Component;
        trigger.KilnObject.AddComponent<NoteCommand>().Notes = notes;
        // The wait sits between two notes of the same name, so the number of entries tells how far
        // the chain has come.
        trigger.KilnObject.AddComponent<WaitCommand>().WaitTime = 1;
        trigger.KilnObject.AddComponent<NoteCommand>().Notes = notes;
        var completed = 0;
        trigger.IsTriggerComplete += _ => completed++;

        trigger.Ignition();
        // The chain is still in its wait; had this ignition started it anew, "Trigger" would be
        // noted twice already.
        trigger.Ignition();
        Assert.Equal(["Trigger"], notes);

        // Fifty frames fall short of the one-second wait; the fifteen after them carry the chain
        // past it.
        run.Frames(50);
        Assert.Single(notes);
        run.Frames(15);

        Assert.Equal(["Trigger", "Trigger"], notes);
        Assert.Equal(1, completed);
        Assert.False(trigger.IsChainRunning);
    }

    [Fact]
    public void A_very_long_chain_of_commands_that_finish_at_once_runs_without_exhausting_the_stack()
    {
        var trigger = new KilnObject("Trigger").AddComponent<BaseTrigger>();
        trigger.fillMethod = ExecutionFillMethod.Component;
        var counter = trigger.KilnObject.AddComponent<IntVariable>();
        var increments = 0;
        counter.VariableChanged += () => increments++;
        // If each completion started the next command from within its own call, the calls would
        // nest 30,000 deep. The values run from 0 to 29,999, so the last one also shows that the
        // chain reached its end.
        for (var i = 0; i < 30_000; i++)
        {
            var set = trigger.KilnObject.AddComponent<SetIntVariableCommand>();
            set.Variable = counter;
            set.Value = i;
        }

        trigger.Ignition();

        Assert.Equal(30_000, increments);
        Assert.Equal(29_999, counter.GetValue());
    }

    [Fact]
    public void A_condition_trigger_takes_its_branch_by_the_first_false_condition_and_forgets_an_earlier_else()
    {
        var trigger = new KilnObject("Trigger").AddComponent<ConditionTrigger>();
        var first = new KilnObject("First", trigger.KilnObject).AddComponent<FixedCondition>();
        var second = new KilnObject("Second", trigger.KilnObject).AddComponent<FixedCondition>();
        Note("Yes", trigger.KilnObject);
        // The else commands sit on an object outside the trigger, so the ordinary search among its
        // children does not pick them up.
        trigger.elseCommands = Note("No", null).KilnObject;

        trigger.Ignition();
        Assert.Equal(["No"], notes);
        // The first condition was false, which settles the branch, and the second is not even
        // asked.
        Assert.Equal(0, second.Asked);

        first.Answer = second.Answer = true;
        // The trigger has already run its else branch once; this ignition must go back to its own
        // commands.
        trigger.Ignition();
        Assert.Equal(["No", "Yes"], notes);

        first.Answer = false;
        // A false condition with no else commands: the trigger still reports completion, and the
        // list keeps its two entries.
        trigger.elseCommands = null;
        var completed = false;
        trigger.IsTriggerComplete += _ => completed = true;
        trigger.Ignition();
        Assert.True(completed);
        Assert.Equal(2, notes.Count);
    }

    [Fact]
    public void A_halting_trigger_command_does_not_wait_for_a_trigger_that_starts_nothing()
    {
        var outer = new KilnObject("Outer").AddComponent<BaseTrigger>();
        outer.fillMethod = ExecutionFillMethod.Component;
        var call = outer.KilnObject.AddComponent<TriggerCommand>();
        // Halting makes the outer chain wait for the called trigger to finish. Idle has no
        // commands and so starts no chain, and waiting for its end would leave the outer chain
        // stuck.
        call.haltExecution = true;
        call.trigger = new KilnObject("Idle").AddComponent<BaseTrigger>();
        outer.KilnObject.AddComponent<NoteCommand>().Notes = notes;

        outer.Ignition();

        Assert.Equal(["Outer"], notes);
        Assert.False(outer.IsChainRunning);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void A_timer_counts_on_its_clock(float scale, bool fires)
    {
        // Time slots are shared by name, so the scale set here governs the timer that names the
        // same slot below.
        var clock = TimeSettings.GetTimeSlot("Timer clock");
        clock.timeScale = scale;
        var timer = new KilnObject("Timer").AddComponent<TimeTrigger>();
        timer.timeSlot = "Timer clock";
        timer.fillMethod = ExecutionFillMethod.Component;
        timer.KilnObject.AddComponent<NoteCommand>().Notes = notes;
        timer.StartTimer(false);

        // The timer keeps its default interval. At double speed 33 frames are enough to reach it;
        // at scale 0 the clock stands still and nothing is noted.
        run.Frames(33);

        Assert.Equal(fires, notes.Count == 1);
    }

    [Fact]
    public void A_press_up_button_trigger_ignites_on_release_going_backwards()
    {
        var button = new KilnObject("Button").AddComponent<UIButtonTrigger>();
        button.buttonTrigger = UIButtonEvent.PressUp;
        button.fillMethod = ExecutionFillMethod.Component;
        var forward = new List<object?>();
        var probe = button.KilnObject.AddComponent<ProbeCommand>();
        probe.Seen = forward;

        // The press itself must note nothing: the list ends with a single entry, the false of the
        // release.
        button.OnPress(true);
        button.OnPress(false);

        Assert.Equal([false], forward);
    }

    [Fact]
    public void Composite_conditions_are_true_when_empty_and_stop_early()
    {
        var and = new KilnObject("And").AddComponent<AndCondition>();
        var or = new KilnObject("Or").AddComponent<OrCondition>();
        var not = new KilnObject("Not").AddComponent<InvertCondition>();
        // With no children even the inverting condition grants, so it does not simply negate an
        // empty "true".
        Assert.True(and.isGranted() && or.isGranted() && not.isGranted());

        var yes = new KilnObject("Yes", or.KilnObject).AddComponent<FixedCondition>();
        yes.Answer = true;
        var later = new KilnObject("Later", or.KilnObject).AddComponent<FixedCondition>();
        Assert.True(or.isGranted());
        // One granted child is enough for the or-condition, so the child after it is not asked.
        Assert.Equal(0, later.Asked);

        var number = new KilnObject("Number").AddComponent<IntVariable>();
        number.SetValue(3);
        var compare = new KilnObject("Compare").AddComponent<IntVariableCondition>();
        compare.Variable = number;
        compare.CompareValue = 3;
        // Both sides are 3: 3 > 3 fails, and 3 >= 3 below holds.
        compare.Mode = CompareMode.Greater;
        Assert.False(compare.isGranted());
        compare.Mode = CompareMode.GreaterOrEquals;
        Assert.True(compare.isGranted());
    }

    [Fact]
    public void A_counter_runs_down_to_its_limit_and_stops_and_times_show_as_minutes_and_seconds()
    {
        var counter = new KilnObject("Counter");
        var value = counter.AddComponent<IntVariable>();
        var manipulator = counter.AddComponent<IntVariableOverTimeManipulator>();
        manipulator.IncrementPerSecond = -2;
        manipulator.Limit = 0;
        value.SetValue(5);
        manipulator.StartStop(true, false);

        // Six frames are about a tenth of a second, so at -2 per second the exact value is near
        // 4.8, and the whole number shown is 4, not a rounded 5.
        run.Frames(6);
        Assert.Equal(4, value.GetValue());
        // Far more frames than the rest of the way down needs, so the value would fall below 0 if
        // the limit did not hold it.
        run.Frames(150);

        Assert.Equal(0, value.GetValue());
        Assert.False(manipulator.IsCounting);
        // Fractions are cut off, so 59.4 shows as 00:59. Whole hours are dropped as well: 3725
        // seconds are 62 minutes and 5 seconds, shown as 02:05.
        Assert.Equal(["00:59", "01:00", "02:05"], new[] { 59.4f, 60f, 3725f }.Select(DisplayTimeVariable.Format));
    }

    [Fact]
    public void A_state_machine_leaves_and_enters_by_state_name_or_index_and_restores_a_saved_state()
    {
        var machine = Machine(out var red, out var blue);
        machine.safeState = true;

        machine.ChangeState(blue);
        // Changing to the state object that is already current does nothing, so its enter commands
        // are noted once.
        machine.ChangeState(blue);
        Assert.Equal(["Blue:Blue"], notes);
        // By name the current state is entered again, unlike by object, and a second note appears.
        machine.ChangeState("Blue");
        Assert.Equal(["Blue:Blue", "Blue:Blue"], notes);
        // The machine has two states, so 5 and -1 lie outside its range and leave the current
        // state alone.
        machine.ChangeState(5);
        machine.ChangeState(-1);
        Assert.Same(blue, machine.CurrentState);
        // The key ends in the name of the machine's object, and the value is the state's name, not
        // its index.
        Assert.Equal("Blue", run.Engine.Preferences.GetString("Statemachine_Colors"));
        _ = red;

        KilnObject.DestroyImmediate(machine.KilnObject);
        notes.Clear();
        var again = Machine(out _, out var blueAgain);
        again.safeState = true;
        again.LoadState();
        // Loading makes the saved state current without running its enter commands, as the empty
        // list shows.
        Assert.Same(blueAgain, again.CurrentState);
        Assert.Empty(notes);
    }

    /// <summary>
    /// The object is named "Colors" each time, and the preference key contains that name, so a
    /// second machine finds what the first one saved.
    /// </summary>
    private StateMachine Machine(out IgniteTriggerState red, out IgniteTriggerState blue)
    {
        var machineObject = new KilnObject("Colors");
        red = State("Red", machineObject);
        blue = State("Blue", machineObject);
        return machineObject.AddComponent<StateMachine>();
    }

    private IgniteTriggerState State(string name, KilnObject machine)
    {
        var state = new KilnObject(name, machine).AddComponent<IgniteTriggerState>();
        state.stateName = name;
        // The enter command's object bears the state's own name, which is why entering Blue notes
        // "Blue:Blue".
        state.enterCommands = Note(name, state.KilnObject).KilnObject;
        return state;
    }

    /// <summary>
    /// A null parent puts the command on an object of its own at the top, out of reach of a
    /// trigger's search among its children.
    /// </summary>
    private NoteCommand Note(string name, KilnObject? parent)
    {
        var command = new KilnObject(name, parent).AddComponent<NoteCommand>();
        command.Notes = notes;
        return command;
    }
}

/// <summary>A command that notes the button direction its chain was started with.</summary>
internal sealed class ProbeCommand : Command
{
    public List<object?>? Seen { get; set; }

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        // Adds one entry per run, and a null when the chain was started without a direction, so a
        // missing direction is not mistaken for false.
        Seen?.Add(parameter.Get(UIButtonTrigger.ButtonForwardKey));
        Complete(true);
    }
}
