/*
 * Sends mouse presses through the engine's input queue to check what a tap reaches while a popup
 * is open, closing or gone. Each test builds the fixture without a stage, installs the input
 * system and then creates the stage itself, because it needs the stage's camera to turn positions
 * into screen pixels. A tap is a press and a release pushed at one pixel, and it takes effect when
 * frames are run.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Popups;

namespace Zarvo.Foundation.Tests.Popups;

// Popups log through the one shared log; tests that count warnings must not overlap.
[Collection(PopupFixture.Collection)]
public sealed class PopupTouchTests
{
    [Fact]
    public void A_shown_popup_takes_its_own_taps_and_blocks_those_meant_for_the_screen_beneath_until_it_closed()
    {
        using var scene = new PopupFixture(withStage: false);
        var queue = new InputQueue();
        InputSystem.Install(scene.Engine, queue);
        var root = PopupStage.Create();
        var camera = root.GetComponentInChildren<Camera>()!;
        var beneath = new KilnObject("Beneath", root.KilnObject).AddComponent<UIWidget>();
        beneath.SetDimensions(120, 120);
        // Its centre lies 400 points to the right, beyond the 300 that a popup 600 wide takes up
        // on each side. Only a blocker can therefore keep taps from it, not the popup lying on
        // top.
        beneath.Transform.LocalPosition = new Vector3(400, -300, 0);
        beneath.KilnObject.AddComponent<UIHitArea>();
        var taps = 0;
        beneath.KilnObject.AddComponent<UIButton>().ClickListeners.Add(() => taps++);
        var confirmed = 0;
        var popup = scene.Manager.QueuePopup(PopupViewModelFactory.CreatePopupViewModelOK(null, new Zarvo.Foundation.Localization.LocaData("Hi"), () => confirmed++));
        // Runs past the end of the opening flow, so it is the stack blocker and not the flow
        // blocker that holds back the first tap.
        scene.Frames(ZBPopupManager.FlowEndFrame + 2);

        void Tap(KilnObject target)
        {
            var pixel = camera.WorldToScreenPoint(target.Transform.Position);
            queue.PushMouseButton(0, true, new Vector2(pixel.X, pixel.Y));
            queue.PushMouseButton(0, false, new Vector2(pixel.X, pixel.Y));
            scene.Frames(2);
        }

        Tap(beneath.KilnObject);
        Assert.Equal(0, taps);

        Tap(popup.View!.ConfirmContainer!);
        Assert.Equal(1, confirmed);
        // The popup has been answered but its closing flow is still running, so the screen beneath
        // stays blocked.
        Tap(beneath.KilnObject);
        Assert.Equal(0, taps);

        scene.Frames(ZBPopupManager.FlowEndFrame);
        Tap(beneath.KilnObject);
        Assert.Equal(1, taps);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_tap_in_the_side_padding_beside_a_lone_button_presses_it_and_beside_two_buttons_nothing(int buttons, int expected)
    {
        using var scene = new PopupFixture(withStage: false);
        var queue = new InputQueue();
        InputSystem.Install(scene.Engine, queue);
        var camera = PopupStage.Create().GetComponentInChildren<Camera>()!;
        // Both callbacks raise the same counter, so 0 in the case of two buttons means that
        // neither was pressed.
        var answers = 0;
        var model = buttons == 1
            ? PopupViewModelFactory.CreatePopupViewModelOK(null, new Zarvo.Foundation.Localization.LocaData("Hi"), () => answers++)
            : PopupViewModelFactory.CreatePopupViewModelOKAndCancel(null, new Zarvo.Foundation.Localization.LocaData("Hi"), () => answers++, () => answers++);
        var view = scene.Manager.QueuePopup(model).View!;
        scene.Frames(ZBPopupManager.FlowEndFrame + 2);

        // Just inside the popup's left edge, at the height of the button row.
        var button = view.ButtonGrid!.KilnObject.Children.First(c => c.ActiveSelf);
        var background = view.Background!;
        // Half the side padding in from the edge is outside the button's face, which begins a full
        // padding in. A press here can only come from a touch area wider than the face.
        var edge = background.Transform.TransformPoint(new Vector3(background.LocalRect.Left + (PopupTheme.SidePadding / 2f), 0, 0));
        var at = camera.WorldToScreenPoint(new Vector3(edge.X, button.Transform.Position.Y, edge.Z));
        queue.PushMouseButton(0, true, new Vector2(at.X, at.Y));
        queue.PushMouseButton(0, false, new Vector2(at.X, at.Y));
        scene.Frames(2);

        Assert.Equal(expected, answers);
    }
}
