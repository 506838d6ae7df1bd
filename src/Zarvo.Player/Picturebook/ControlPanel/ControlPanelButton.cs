using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;

namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>
/// Makes the control panel's round buttons: an empty widget that takes the touch and the fades, holding the face
/// sprite that the button tints and whose picture it swaps, so that a hover never undoes a dimmed button's fade.
/// </summary>
public static class ControlPanelButton
{
    /// <summary>A round button of the panel's face size under <paramref name="parent"/>, showing <paramref name="sprite"/>.</summary>
    public static UIButton Make(KilnObject parent, string name, string sprite, int depth)
    {
        var root = new KilnObject(name, parent).AddComponent<UIWidget>();
        root.SetDimensions(ControlPanelArt.FaceSize, ControlPanelArt.FaceSize);
        root.Depth = depth;
        root.KilnObject.AddComponent<UIHitArea>();
        var face = new KilnObject("Face", root.KilnObject).AddComponent<UISprite>();
        face.Atlas = ControlPanelArt.Atlas;
        face.SpriteName = sprite;
        face.SetDimensions(ControlPanelArt.FaceSize, ControlPanelArt.FaceSize);
        face.Depth = depth + 1;
        var button = root.KilnObject.AddComponent<UIButton>();
        button.TweenTarget = face.KilnObject;
        button.DefaultColor = Color.White;
        button.Hover = ControlPanelColours.Hover;
        button.Pressed = ControlPanelColours.Pressed;
        button.DisabledColor = Color.White;
        button.Duration = 0.1f;
        button.NormalSprite = sprite;
        return button;
    }

    /// <summary>The face a button shows: the first sprite on its object or below it.</summary>
    public static UISprite? FaceOf(UIButton? button) =>
        button is null ? null : button.GetComponent<UISprite>() ?? button.GetComponentInChildren<UISprite>(includeInactive: true);
}
