using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Devices;

namespace Zarvo.Player.Picturebook.Utils;

/// <summary>Sizes, rectangles, widget depths, layers, template paths and texts that the picture-book reader's parts share.</summary>
public static class PictureBookReaderConst
{
    public static readonly Vector2 DEFAULT_LANDSCAPE_SCENE_SIZE = new(1024, 768);
    public static readonly Vector2 DEFAULT_PORTRAIT_SCENE_SIZE = new(768, 1024);
    public static readonly Rect DEFAULT_REGION = new(0, 0, 1024, 768);
    public static readonly Rect DEFAULT_VIEW_PORT = new(0, 0, 1024, 768);
    public static readonly Rect DEFAULT_SCREEN = new(0, 0, 1024, 768);

    public static readonly Vector2 buttonSize = new(80, 80);
    public static readonly Vector2 buttonMargin = new(0, 0);
    public static readonly Vector2 buttonMarginToViewPort = new(10, 10);

    public const float LOAD_NEXT_LAYOUT_X_POSITION = 0;
    public const float DISABLE_USERINTERACTION_Z_POSITION = -85;
    public const float CAMERA_NEAR_CLIP_PLANE = -100;
    public const float CAMERA_FAR_CLIP_PLANE = 100;

    public const int INVALID_READER_VERSION = -1;

    /// <summary>The reader's own version; a book that needs a newer one shows the version popup.</summary>
    public static float VERSION_AS_FLOAT => Zarvo.Foundation.Utilities.PicturebookReaderVersion.VERSION_AS_FLOAT;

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

    /// <summary>Fixed UI width the reader's interface is laid out for, in landscape and in portrait.</summary>
    public const int LANDSCAPE_TARGET_WIDTH = 1024;
    public const int PORTRAIT_TARGET_WIDTH = 768;

    public const string NO_LANGUAGE = "XX";
    public const string DEFAULT_LANGUAGE = "DE";
    public const string DEFAULT_FONT_NAME = "optima";
    public const string CUSTOM_FONT_PATH = "fonts";
    public const string SCREENSHOT_PATH = "screenshots";
    public const string BUTTON_SELECTED_SUFFIX = "_selected";
    public const string ATTACHED_OBJECTS_CURSOR = "ATTACHED_OBJECTS_CURSOR";
    public const string SHADER_UNLIT_TRANSPARENT_COLORED = "Unlit/Transparent Colored";
    public const string BOOK_LANGUAGE_PREFERENCE = "BookLanguage";

    // Texture ids of pictures that are not a page's own.
    public const string LOADING_SCREEN_TEXTURE_ID = "LoadingScreenTex";
    public const string HINT_IMAGE_TEXTURE_ID = "HintImage";
    public const string DOODLE_OVERLAY_TEXTURE_ID = "doodleoverlay";

    /// <summary>File name books use for "no picture here"; such pictures are never loaded.</summary>
    public const string PLACEHOLDER_PICTURE = "86dd0360-758c-11e4-82f8-0800200c9a66.png";

    // Built-in templates and pictures, by resource path.
    public const string STANDARD_CONTROL_PANEL_PREFAB = "Prefabs/ZBReaderControlPanel";
    public const string STANDARD_CONTROL_SUB_PANEL_PREFAB = "Prefabs/ZBReaderSubControlPanel";
    public const string TEXTBLADE_PREFAB = "Prefabs/Textblade";
    public const string AUDIO_RECORDER_PREFAB = "Prefabs/AudioRecorderContent";
    public const string NAVIGATION_PANEL_PREFAB = "Prefabs/NavigationPanel/ZBNavigationPanel";
    public const string SCRATCHABLE_TEXTURE_PREFAB = "Prefabs/ScratchableTexturePrefab";
    public const string SCRATCHABLE_TEXTURE_NOCLIP_PREFAB = "Prefabs/ScratchableTextureNoClipPrefab";
    public const string SCRATCHABLE_TEXTURE_KILNSORT_PREFAB = "Prefabs/ScratchableTextureKilnSortPrefab";
    public const string SCRATCHABLE_TEXTURE_KILNSORT_NOCLIP_PREFAB = "Prefabs/ScratchableTextureKilnSortNoClipPrefab";
    public const string PREFAB_FREE_OBJECT_CIRCLE = "Prefabs/FreeObjects/FreeObjectCircle";
    public const string PREFAB_FREE_OBJECT_RECTANGLE = "Prefabs/FreeObjects/FreeObjectRectangle";
    public const string PREFAB_LEFT_RIGHT_WALL = "Prefabs/FreeObjects/LeftRightWall";
    public const string PREFAB_TOP_BOTTOM_WALL = "Prefabs/FreeObjects/TopBottomWall";
    public const string PREFAB_CORNER = "Prefabs/FreeObjects/Corner";
    public const string DEBUG_TOUCH_AREA = "Images/Debug/touchArea";
    public const string DEBUG_REGION = "Images/Debug/region";
    public const string DEBUG_ATTACHED_OBJECT = "Images/Debug/attachedObject";
    public const string DEBUG_FREE_OBJECT = "Images/Debug/freeObject";

    // Physics defaults of free objects, and the sizes of the walls and corners around them.
    public const bool DEFAULT_BECOME_FREE = true;
    public const float DEFAULT_GRAVITY = 9.8f;
    public const float DEFAULT_ELASTICITY = 0.1f;
    public const float DEFAULT_FRICTION = 1f;
    public static readonly Vector3 TOP_BOTTOM_WALL_SCALE = new(1500, 250, 500);
    public static readonly Vector3 LEFT_RIGHT_WALL_SCALE = new(250, 1500, 500);
    public static readonly Vector3 CORNER_SCALE = new(150, 150, 150);

    /// <summary>Fonts that are copied at start-up into the custom-font folder, by name.</summary>
    public static readonly IReadOnlyDictionary<string, string> CUSTOM_FONTS = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Stag-Light"] = "Stag-Light.otf",
    };

    private const string JS_FOLDER = "javascript";
    private const string JS_PATH_UNSET = "PictureBookReaderConst.JS_PATH Undefined. Call PictureBookReaderConst.Init()";

    /// <summary>Folder of the HTML games' scripts under the data folder; set by <see cref="Init"/>.</summary>
    public static string JS_PATH { get; private set; } = JS_PATH_UNSET;

    /// <summary>The camera-page component's object, once it has stored it.</summary>
    public static KilnObject? ARKILNOBJECT { get; set; }

    /// <summary>The book game's object, once there is one.</summary>
    public static KilnObject? MINIGAMEKILNOBJECT { get; set; }

    /// <summary>Points the script folder into the data folder; the reader calls it at start-up.</summary>
    public static void Init() => JS_PATH = DeviceInfo.Current.PersistentDataPath + "/" + JS_FOLDER;

    /// <summary>Where a custom font lies once copied, or none for a name that is not a custom font.</summary>
    public static string? GetFilePathForCustomFontName(string? name) =>
        name is not null && CUSTOM_FONTS.TryGetValue(name, out var file)
            ? DeviceInfo.Current.PersistentDataPath + "/" + CUSTOM_FONT_PATH + "/" + file
            : null;
}
