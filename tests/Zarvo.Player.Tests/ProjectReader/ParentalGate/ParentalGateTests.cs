/*
 * Builds the gate's view over a bare model inside a test engine and works it through direct calls
 * on the controller, with no taps and no open book. A test opens the gate through the model or
 * through a trigger, enters digits or closes it, and then checks what was reported. The model's
 * three events feed one shared list, so both their order and the absence of further events are
 * checked. Delays such as the shake and the pause after a solved task are reached by stepping
 * engine frames.
 */
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.ProjectReader.ParentalGate;
using Zarvo.Player.Tests.Logic;

namespace Zarvo.Player.Tests.ProjectReader.ParentalGate;

/// <summary>The parental gate: its tasks, the keypad's answers, and the trigger that waits behind it.</summary>
public sealed class ParentalGateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists when the first
    /// object is created there.
    /// </summary>
    private readonly TestEngine test = new();
    private readonly ParentalGateModel model;
    private readonly ParentalGateController gate;
    private readonly List<string> events = [];

    public ParentalGateTests()
    {
        ToolkitScreen.SetSize(1024, 768);
        var root = new KilnObject("UI Root").AddComponent<UIRoot>();
        root.ManualHeight = 768;
        model = new KilnObject("Models").AddComponent<ParentalGateModel>();
        gate = ParentalGateView.Build(root, model).controller!;
        model.OnSuccessful += () => events.Add("successful");
        model.OnFailed += () => events.Add("failed");
        model.OnDeactivated += () => events.Add("deactivated");
    }

    public void Dispose() => test.Dispose();

    private string Result => gate.resultLabel!.Text;

    /// <summary>
    /// An entry fails once it can no longer grow into the answer: for 12 a first digit 2 is already
    /// wrong, while for 15 the 1 of "19" is still accepted and the 9 fails. A leading zero is
    /// harmless, so "05" answers 5.
    /// </summary>
    [Theory]
    [InlineData(12, "12", "successful")]
    [InlineData(12, "2", "failed")]
    [InlineData(5, "05", "successful")]
    [InlineData(5, "6", "failed")]
    [InlineData(7, "7", "successful")]
    [InlineData(15, "19", "failed")]
    public void Digits_open_the_gate_when_they_make_the_answer_and_fail_as_soon_as_none_can(int answer, string digits, string outcome)
    {
        model.ActivateGate();
        // Set after the gate has opened, so the digits are judged against the row's number and not
        // against the task on the label.
        gate.correctAnswer = answer;
        foreach (var digit in digits)
        {
            gate.NumberedButtonClicked(digit.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // No frame has been stepped since the last digit, so the failure has to be raised within
        // the click itself.
        if (outcome == "failed")
        {
            Assert.Equal(["failed"], events);
            Assert.True(gate.wrongAnimation!.IsPlaying);

            // The wrong entry stays while the box shakes; then a new task with an empty box.
            Assert.Equal(digits.TrimStart('0'), Result);
            // A digit during the shake is dropped: after the wrong entry "2" the box must still
            // read "2", not "21".
            gate.NumberedButtonClicked("1");
            Assert.Equal(digits.TrimStart('0'), Result);
            test.Frames(60);
            Assert.Equal(string.Empty, Result);
            // A wrong answer does not close the gate; the child can try the new task.
            Assert.True(gate.activationHelper!.ActiveSelf);
            return;
        }

        // The label shows the number and not the keys pressed, so "05" reads as 5 followed by the
        // tick.
        Assert.Equal(answer + ParentalGateController.Tick, Result);
        Assert.Empty(events);

        // The solved task shows for a little over a second; digits meanwhile change nothing.
        gate.NumberedButtonClicked("3");
        gate.DeleteNumber();
        Assert.Equal(answer + ParentalGateController.Tick, Result);
        // Together the two steps bracket the pause: nothing after 55 frames, success by 65. A
        // change to the pause's length has to stay within that range or move both numbers.
        test.Frames(55);
        Assert.Empty(events);
        test.Frames(10);
        // Success is reported before the gate reports that it is gone, and a listener may rely on
        // that order.
        Assert.Equal(["successful", "deactivated"], events);
        Assert.False(gate.activationHelper!.ActiveSelf);
    }

    /// <summary>
    /// Repeats the draw 200 times, because a single task would say little about the ranges. A label
    /// such as "12 / 3 + 5" splits at the spaces into five parts, and its answer is 4 + 5 = 9.
    /// </summary>
    [Fact]
    public void Every_task_is_a_whole_division_plus_a_digit_with_an_answer_of_at_most_two_digits()
    {
        for (var i = 0; i < 200; i++)
        {
            gate.GenerateEquation();
            var parts = gate.equationLabel!.Text.Split(' ');
            var (dividend, divisor, addend) = (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[4], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal((parts[1], parts[3]), ("/", "+"));
            Assert.Equal(0, dividend % divisor);
            // Divisor and quotient both lie in 2 to 6, but the dividend's limit of 12 rules out
            // pairs such as 5 times 3. The answer therefore runs from 2 + 1 = 3 to 6 + 9 = 15.
            Assert.InRange(divisor, 2, 6);
            Assert.InRange(dividend / divisor, 2, 6);
            Assert.InRange(dividend, 4, 12);
            Assert.InRange(addend, 1, 9);
            Assert.Equal(addend + (dividend / divisor), gate.correctAnswer);
        }
    }

    [Fact]
    public void The_close_buttons_give_up_and_delete_clears_the_entry()
    {
        foreach (var close in new[] { gate.closeButton!, gate.backgroundCloseButton! })
        {
            // Both passes use the same gate, so the first pass's events must go; the second pass
            // also shows that a closed gate opens again.
            events.Clear();
            model.ActivateGate();
            gate.correctAnswer = 12;
            // A 1 can still become 12, so it stays in the box without a failure and gives delete
            // something to clear.
            gate.NumberedButtonClicked("1");
            Assert.Equal("1", Result);
            gate.deleteButton!.OnButtonClicked();
            Assert.Equal(string.Empty, Result);
            close.OnButtonClicked();
            // Giving up counts neither as a success nor as a failure.
            Assert.Equal(["deactivated"], events);
            Assert.False(gate.activationHelper!.ActiveSelf);
        }
    }

    [Fact]
    public void The_trigger_runs_its_if_commands_once_on_success_and_its_else_commands_when_closed()
    {
        var notes = new List<string>();
        var trigger = new KilnObject("Trigger").AddComponent<ParentalGateTrigger>();
        trigger.parentalGateModel = model;
        trigger.ifCommands = Branch(trigger.KilnObject, "passed", notes);
        trigger.elseCommands = Branch(trigger.KilnObject, "closed", notes);

        // Two touches while the gate is open still give one answer.
        trigger.Ignition(new Parameter());
        // A second handler added by this touch would write "passed" twice below.
        trigger.Ignition(new Parameter());
        Assert.True(gate.activationHelper!.ActiveSelf);
        // Raises the success straight on the model, which skips the keypad and its pause.
        model.GateOpenedSuccessful();
        Assert.Equal(["passed"], notes);

        trigger.Ignition(new Parameter());
        gate.Close();
        Assert.Equal(["passed", "closed"], notes);

        // Without an "if" branch a passed gate completes and never runs the "else" commands chosen before.
        trigger.ifCommands = null;
        var completed = 0;
        // Attached after the first two runs, so the count covers the third run alone.
        trigger.IsTriggerComplete += _ => completed++;
        trigger.Ignition(new Parameter());
        model.GateOpenedSuccessful();
        Assert.Equal(["passed", "closed"], notes);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_trigger_whose_scene_has_gone_leaves_no_handler_on_the_gate()
    {
        var notes = new List<string>();
        var trigger = new KilnObject("Trigger").AddComponent<ParentalGateTrigger>();
        trigger.parentalGateModel = model;
        trigger.ifCommands = Branch(trigger.KilnObject, "passed", notes);
        trigger.Ignition(new Parameter());
        // The trigger is destroyed while it waits for the gate's answer. Destruction is immediate,
        // so no frame is needed before the success that follows.
        KilnObject.DestroyImmediate(trigger.KilnObject);
        model.GateOpenedSuccessful();
        Assert.Empty(notes);
    }

    /// <summary>
    /// Makes a command branch under the trigger's object. The tests read the branch's name back
    /// from the shared list, which shows both which branch ran and how often.
    /// </summary>
    private static KilnObject Branch(KilnObject parent, string name, List<string> notes)
    {
        var branch = new KilnObject(name, parent);
        var note = branch.AddComponent<NoteCommand>();
        note.Notes = notes;
        return branch;
    }
}
