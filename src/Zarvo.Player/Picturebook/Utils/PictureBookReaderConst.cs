using System.Numerics;
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.Utils;

/// <summary>Sizes, rectangles, widget depths, layers and texts that the picture-book reader's parts share.</summary>
public static class PictureBookReaderConst
{
    public static readonly Vector2 DEFAULT_LANDSCAPE_SCENE_SIZE = new(1024, 768);
    public static readonly Vector2 DEFAULT_PORTRAIT_SCENE_SIZE = new(768, 1024);
    public static readonly Rect DEFAULT_REGION = new(0, 0, 1024, 768);
    public static readonly Rect DEFAULT_VIEW_PORT = new(0, 0, 1024, 768);
    public static readonly Rect DEFAULT_SCREEN = new(0, 0, 1024, 768);

    public const int INVALID_READER_VERSION = -1;

    /// <summary>The reader's own version; a book that needs a newer one shows the version popup.</summary>
    public const float VERSION_AS_FLOAT = 2.6f;

    // Widget depths of the reader's interface, back to front.
    public const int READER_DEPTH = 0;
    public const int FREE_OBJECTS_DEPTH = 450;
    public const int CONTROL_PANEL_DEPTH = 520;
    public const int SUB_CONTROL_PANEL_DEPTH = 550;
    public const int NAVIGATION_PANEL_DEPTH = 550;
    public const int GAMES_DEPTH = 600;
    public const int WINDOW_BOX_DEPTH = 1300;
    public const int AUDIORECORDER_DEPTH = 1400;
    public const int POPUP_DEPTH = 1500;

    /// <summary>Engine layer of the page's pictures and texts.</summary>
    public const int PAGE_LAYER = 12;

    /// <summary>UI points over the screen's height in landscape and in portrait.</summary>
    public const int LANDSCAPE_MANUAL_HEIGHT = 768;
    public const int PORTRAIT_MANUAL_HEIGHT = 1024;

    public const string NO_LANGUAGE = "XX";
    public const string DEFAULT_LANGUAGE = "DE";
    public const string DEFAULT_FONT_NAME = "optima";
    public const string ATTACHED_OBJECTS_CURSOR = "ATTACHED_OBJECTS_CURSOR";
    public const string BOOK_LANGUAGE_PREFERENCE = "BookLanguage";

    /// <summary>File name books use for "no picture here"; such pictures are never loaded.</summary>
    public const string PLACEHOLDER_PICTURE = "86dd0360-758c-11e4-82f8-0800200c9a66.png";
}
