namespace Zarvo.Player.Scene.Text;

/// <summary>The device's text size class.</summary>
public enum FontScaling
{
    normal = 0,
    bigger = 1,
    biggest = 2,
}
