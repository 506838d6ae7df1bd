/*
 * Sets a sprite's picture by name, and does nothing but complete when no sprite is assigned.
 */
using Weft.Widgets;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Shows another picture of an atlas in a toolkit sprite.</summary>
public sealed class ChangeSpriteCommand : Command
{
    public UIAtlas? atlas;

    public UISprite? Sprite;

    public string SpriteName = string.Empty;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (Sprite is not null)
        {
            // Without an atlas the sprite keeps its own, and the name is set against that one.
            if (atlas is not null)
            {
                Sprite.Atlas = atlas;
            }

            Sprite.SpriteName = SpriteName;
        }

        Complete(true);
    }
}
