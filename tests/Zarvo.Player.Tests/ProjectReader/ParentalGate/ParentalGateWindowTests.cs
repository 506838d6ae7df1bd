/*
 * Opens a sample book in the player and solves the gate's task by tapping the screen, once in
 * landscape and once in portrait. The test reads the task's answer from the controller, turns its
 * digits into screen positions and then waits for the model to report success. Screenshots of the
 * open and the solved gate go to the temporary folder.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.ProjectReader.ParentalGate;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.ParentalGate;

/// <summary>The parental gate over an open scene project, answered by taps in both screen orientations.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ParentalGateWindowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tapping_the_answer_on_the_keypad_opens_the_gate(bool portrait)
    {
        using var player = SampleBooks.Open(portrait, lastPage: 0);
        var model = KilnObject.FindObjectOfType<ParentalGateModel>()!;
        // The gate has not been opened yet, so the search has to include inactive objects.
        var gate = KilnObject.FindObjectOfType<ParentalGateController>(includeInactive: true)!;
        var passed = false;
        model.OnSuccessful += () => passed = true;
        model.ActivateGate();
        // Lets the opened gate be laid out and drawn before its picture is saved and its keys are
        // located.
        player.Frames(3);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-gate-{(portrait ? "portrait" : "landscape")}.png"));

        // Every key lies on the screen, and a tap on each digit of the answer solves the task.
        foreach (var key in gate.numberedButtons)
        {
            var at = SampleBooks.OnScreen(key.KilnObject);
            Assert.InRange(at.X, 0, player.ScreenSize.X);
            Assert.InRange(at.Y, 0, player.ScreenSize.Y);
        }

        foreach (var digit in gate.correctAnswer.ToString(CultureInfo.InvariantCulture))
        {
            // The list is indexed by the digit itself: for an answer of 12, '1' - '0' picks entry
            // 1 and then '2' - '0' picks entry 2.
            player.Tap(SampleBooks.OnScreen(gate.numberedButtons[digit - '0'].KilnObject));
            player.Frames(2);
        }

        Assert.EndsWith(ParentalGateController.Tick, gate.resultLabel!.Text, StringComparison.Ordinal);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-gate-solved-{(portrait ? "portrait" : "landscape")}.png"));
        // The solved task stays up for a while before success is reported, so the closed gate can
        // be checked only after this wait.
        player.WaitUntil(() => passed, "the gate to open");
        player.Frames(2);
        Assert.False(gate.activationHelper!.ActiveSelf);
    }
}
