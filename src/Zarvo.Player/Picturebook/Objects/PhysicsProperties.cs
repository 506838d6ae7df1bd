using System.Globalization;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>The physics settings of one free picture of a page, as the page layout collects them.</summary>
public sealed class PhysicsProperties
{
    /// <summary>The id of the overlay whose picture becomes the body.</summary>
    public string SpriteReferenceId { get; set; } = string.Empty;

    /// <summary>The body rests without physics until it is first touched.</summary>
    public bool BecomeFree { get; set; }

    /// <summary>"ball" gives a round body; anything else a box.</summary>
    public string Shape { get; set; } = string.Empty;

    /// <summary>Only shown: every body falls with the engine's one gravity.</summary>
    public float Gravity { get; set; } = PictureBookReaderConst.DEFAULT_GRAVITY;

    /// <summary>Bounciness in percent, 0 to 100.</summary>
    public float Elasticity { get; set; } = PictureBookReaderConst.DEFAULT_ELASTICITY;

    /// <summary>Friction in percent, 0 to 100.</summary>
    public float Friction { get; set; } = PictureBookReaderConst.DEFAULT_FRICTION;

    /// <summary>Manifest item id of the sound played on contact; empty for none.</summary>
    public string collisionSound { get; set; } = string.Empty;

    public override string ToString() =>
        SpriteReferenceId + " BecomeFree " + (BecomeFree ? "True" : "False") + " Shape " + Shape
        + " Gravity " + Number(Gravity) + " Elasticity " + Number(Elasticity) + " Friction " + Number(Friction);

    private static string Number(float value) => value.ToString("0.0000", CultureInfo.InvariantCulture);
}
