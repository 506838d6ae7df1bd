/*
 * Clones a small widget tree and compares the copy with its template. The template is a clipped
 * panel holding a sprite and a label; the sprite also carries a hit area, a button and a tween.
 * After one call to Instantiate the test looks at three kinds of state: plain settings that must
 * be equal, the atlas that must be shared, and links or helper objects that must belong to the
 * copy.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;

namespace Weft.Tests.Widgets;

public class CloningTests
{
    [Fact]
    public void A_cloned_widget_tree_keeps_its_settings_and_anchors_inside_the_copy()
    {
        using var scene = new UiScene();
        var template = scene.Add<UIPanel>("popup");
        template.Depth = 7;
        template.Clipping = ClipMode.Clip;
        template.BaseClipRegion = new Vector4(1, 2, 30, 40);
        var frame = scene.Add<UISprite>("frame", template.KilnObject);
        frame.Atlas = new UIAtlas("atlas", new Texture2D(8, 8));
        frame.SpriteName = "box";
        frame.Type = SpriteType.Sliced;
        frame.Depth = 3;
        frame.Color = Color.Red;
        frame.Pivot = Pivot.TopLeft;
        frame.SetDimensions(120, 80);
        var label = scene.Add<UILabel>("title", template.KilnObject);
        label.Text = "[b]Hello[/b]";
        label.Overflow = LabelOverflow.ClampContent;
        // The anchor's target lies inside the tree that is cloned, so this sets up the case where
        // a plain copy of the reference would still point at the template's frame.
        label.LeftAnchor.Set(frame.KilnObject, 0, 10);
        var area = frame.KilnObject.AddComponent<UIHitArea>();
        area.FollowWidget = false;
        area.Size = new Vector2(5, 6);
        var button = frame.KilnObject.AddComponent<UIButton>();
        button.Hover = Color.Blue;
        button.KeepPressedState = true;
        var tween = TweenScale.Begin(frame.KilnObject, 0.7f, Vector3.One * 2);
        tween.Method = TweenMethod.EaseOut;

        var copy = KilnObject.Instantiate(template.KilnObject, scene.Root.KilnObject);

        var panel = copy.GetComponent<UIPanel>()!;
        Assert.Equal((7, ClipMode.Clip, new Vector4(1, 2, 30, 40)), (panel.Depth, panel.Clipping, panel.BaseClipRegion));
        var sprite = copy.GetComponentInChildren<UISprite>()!;
        Assert.NotSame(frame, sprite);
        Assert.Equal(("box", SpriteType.Sliced, 3, Color.Red, Pivot.TopLeft, 120, 80), (sprite.SpriteName, sprite.Type, sprite.Depth, sprite.Color, sprite.Pivot, sprite.Width, sprite.Height));
        // The atlas hangs on no object of the tree, so template and copy refer to the same
        // instance.
        Assert.Same(frame.Atlas, sprite.Atlas);
        Assert.Same(panel, sprite.Panel);
        var title = copy.GetComponentInChildren<UILabel>()!;
        Assert.Equal(("[b]Hello[/b]", LabelOverflow.ClampContent), (title.Text, title.Overflow));
        // The target has moved to the copied sprite's object, while the anchor itself is a new
        // instance with the same offset of 10.
        Assert.Same(sprite.KilnObject, title.LeftAnchor.Target);
        Assert.NotSame(label.LeftAnchor, title.LeftAnchor);
        Assert.Equal(10, title.LeftAnchor.Absolute);
        Assert.Equal(new Vector2(5, 6), sprite.GetComponent<UIHitArea>()!.Size);
        Assert.Equal((Color.Blue, true), (sprite.GetComponent<UIButton>()!.Hover, sprite.GetComponent<UIButton>()!.KeepPressedState));
        var tweenCopy = sprite.GetComponent<TweenScale>()!;
        Assert.Equal((0.7f, TweenMethod.EaseOut), (tweenCopy.Duration, tweenCopy.Method));
        Assert.NotSame(tween.Clock, tweenCopy.Clock);
        Assert.Equal(0, tweenCopy.OnFinished.Count);
    }
}
