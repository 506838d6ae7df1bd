using System.Numerics;

namespace Zarvo.Formats.Project;

/// <summary>The project file of a scene project: its book-wide options, languages, AR targets, games, variables and scenes.</summary>
public sealed class ProjectData : BaseData
{
    public Hint hints = new();
    public MenuOptions menuOptions = new();
    public int scenesCount;
    public int arScenesCount;

    /// <summary>Image target name to target; null until the file has "arTargets".</summary>
    public Dictionary<string, ARTarget>? arTargets;

    public bool landscape;

    /// <summary>Language name to language.</summary>
    public Dictionary<string, Language> languages = new(StringComparer.Ordinal);

    public int bookVersion = 1;
    public bool startAppInArMode;
    public bool hideArUiButton;
    public bool openBookToLatestScene = true;
    public bool doubleSizeTextRendering = true;
    public bool hasSpeech = true;
    public bool hasSound = true;
    public bool hasHints = true;
    public bool supportSuperWideDisplays;
    public bool useFixed43Aspect;
    public string appName = "None";
    public bool allowSwiping;

    /// <summary>The games menu, in slot order.</summary>
    public List<GameData> games = [];

    public List<Variable> variables = [];
    public List<Tag> tags = [];

    /// <summary>Scene names, without a leading "/".</summary>
    public List<string> scenes = [];

    /// <summary>The hint pulse settings.</summary>
    public sealed class Hint
    {
        public bool active = true;
        public float initialWait = 2;
        public float postponeWait = 2;
        public float duration = 3;
        public float repeat = 3;
        public string? icon;
        public bool fade;
        public bool scale = true;
    }

    /// <summary>Which buttons the menu bar shows.</summary>
    public sealed class MenuOptions
    {
        public bool showHintsButton = true;
        public bool showSoundEffectsButton = true;
        public bool showNarratorButton = true;
        public bool showGamesButton = true;
        public bool showMenuIcon = true;
        public bool showThumbnailsButton = true;
        public bool showLanguagesButton = true;
        public bool showAudioRecorderButton = true;
    }

    /// <summary>One language of the book.</summary>
    public sealed class Language
    {
        public string? name;

        /// <summary>Scene number (as text) to screenshot file name.</summary>
        public Dictionary<string, string> screenshots = new(StringComparer.Ordinal);

        /// <summary>This is the book's default language.</summary>
        public bool defaultt;

        public Rating rating = new();
    }

    /// <summary>The settings of an app-rating prompt for one language.</summary>
    public sealed class Rating
    {
        public string URL = string.Empty;
        public int minSessionCount;
        public int minCustomEventsCount;
        public int delayAfterInstallInSeconds = 3600;
        public int delayAfterLaunchInSeconds;
        public int postponeCooldownInSeconds = 79200;
        public bool requireInternetConnection = true;
        public string title = "Like the game?";
        public string message = "Take a moment to rate us!";
        public string rateButton = "Rate";
        public string postponeButton = "Later";
        public string rejectButton = string.Empty;
    }

    /// <summary>An AR image target and its printed size.</summary>
    public sealed class ARTarget
    {
        public string? image;
        public Vector2 size;
    }

    /// <summary>A tag of the scripts.</summary>
    public sealed class Tag
    {
        public string? name;
        public string? uuid;
    }
}
