/*
 * Shows the popup over a sample book and checks it by pixels and by a tap, in landscape and in
 * portrait. The request goes through the model, as a caller in the reader would make it, and the
 * answer comes back through the confirm handler. A screenshot is left in the temporary folder.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.Popups;

/// <summary>The message popup over an open scene project, in both screen orientations.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PopupWindowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_question_covers_the_scene_in_the_middle_and_its_button_answers_it(bool portrait)
    {
        using var player = SampleBooks.Open(portrait, lastPage: 0);
        var model = KilnObject.FindObjectOfType<PopupMessageModel>()!;
        var deleted = false;
        model.titleKey = "POPUP_AUDIORECORDER_DELETE_TITLE";
        model.explanationKey = "POPUP_AUDIORECORDER_DELETE_TEXT";
        model.confirmKey = "POPUP_DEFAULT_CONFIRMATION_TEXT";
        model.cancelKey = "POPUP_DEFAULT_REJECTION_TEXT";
        model.ConfirmPopup += () => deleted = true;
        model.SetPopupActive(true, PopupMessageButtonLayout.TwoButtons);
        // The request needs frames to reach the screen before a pixel can be read from it.
        player.Frames(3);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-popup-{(portrait ? "portrait" : "landscape")}.png"));

        // The card is white in the middle, the screen round it dimmed.
        var centre = player.ScreenSize / 2f;
        // Sampled ten pixels off the exact middle; the limit of 240 per channel leaves room for
        // slight shading in the white.
        var card = player.ColourAt(centre + new Vector2(0, 10));
        Assert.True(card.R > 240 && card.G > 240 && card.B > 240, $"card {card}");
        var controller = KilnObject.FindObjectOfType<PopupMessageController>()!;
        var title = controller.TitleLocalize!.GetComponent<Weft.Widgets.UILabel>()!;
        // The label must differ from the key it was given, which shows that the key was looked up
        // and replaced by a text.
        Assert.NotEqual("POPUP_AUDIORECORDER_DELETE_TITLE", title.Text);

        player.Tap(SampleBooks.OnScreen(controller.twoButtonConfirm!.KilnObject));
        // Gives the tap time to be handled before the handler's flag and the popup's state are
        // read.
        player.Frames(2);
        Assert.True(deleted);
        Assert.False(controller.popupParent!.ActiveSelf);
    }
}
