/*
 * Puts one atlas frame on up to six optional interface parts: a sprite, a button and a selectable
 * button, each with a portrait twin. ZBUIFactory.AssignCustomUI only fills in the atlas and frame
 * name, so nothing changes on the parts until SetElement runs afterwards. SetElement refreshes the
 * HD flag, then hands each part to the Skin overload for its type, which passes over a null part.
 */
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.Scene.Lifecycle;

/// <summary>Re-skins an interface sprite, button or selectable button with an atlas frame the book chose.</summary>
public sealed class CustomUIElement : ZBBase, ICustomUIElement
{
    /// <summary>
    /// Key into the factory's frameNameWithAtlas; with no entry for this kind, AssignCustomUI
    /// leaves the atlas and frame name as they were.
    /// </summary>
    public CustomizableUIElement uiElement = CustomizableUIElement.LanguageSeleceted;

    public UIAtlas? atlas;

    public string spriteName = string.Empty;

    public UIButton? button;

    public ButtonSelectable? selectable;

    public UISprite? sprite;

    public UIButton? buttonPortrait;

    public ButtonSelectable? selectablePortrait;

    public UISprite? spritePortrait;

    /// <summary>Keeps the sprites' sizes instead of sizing them to the frame.</summary>
    public bool leaveSizeAlone;

    public bool isHD;

    public void SetElement()
    {
        isHD = ReaderUtils.IsHD();
        if (atlas is null)
        {
            return;
        }

        Skin(sprite);
        Skin(spritePortrait);
        Skin(button);
        Skin(buttonPortrait);
        Skin(selectable);
        Skin(selectablePortrait);
    }

    private void Skin(UISprite? part)
    {
        if (part is null)
        {
            return;
        }

        part.Atlas = atlas;
        part.SpriteName = spriteName;
        if (!leaveSizeAlone)
        {
            // Must precede the doubling, which starts from the frame's own size: an SD frame of
            // 100 x 40 ends at 200 x 80.
            part.MakePixelPerfect();
            if (!isHD)
            {
                // SD frames are half the size of the artwork they stand for.
                part.SetDimensions(part.Width * 2, part.Height * 2);
            }
        }

        part.MarkAsChanged();
    }

    private void Skin(UIButton? part)
    {
        if (part is null)
        {
            return;
        }

        // The face takes the new atlas first, because the frame name set below belongs to it.
        if (part.TweenTarget.GetComponent<UISprite>() is { } face)
        {
            face.Atlas = atlas;
        }

        part.NormalSprite = spriteName;
        part.SetState(ButtonState.Normal, instant: true);
        // An inactive button keeps its previous hit area until SetElement runs again while it is
        // active.
        if (part.KilnObject.ActiveSelf)
        {
            part.GetComponent<UIHitArea>()?.FitToWidget();
        }
    }

    private void Skin(ButtonSelectable? part)
    {
        if (part is null)
        {
            return;
        }

        part.normalAtlas = atlas;
        part.normalSprite = spriteName;
        part.ForceUpdateColor();
    }
}
