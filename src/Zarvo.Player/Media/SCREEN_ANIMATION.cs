namespace Zarvo.Player.Media;

/// <summary>How a picture of the screen is animated away or in.</summary>
public enum SCREEN_ANIMATION
{
    ZOOM_IN = 0,
    ZOOM_OUT = 1,
    ROTATE_LEFT = 2,
    ROTATE_RIGHT = 3,
}
