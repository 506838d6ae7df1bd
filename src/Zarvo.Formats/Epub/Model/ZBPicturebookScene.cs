namespace Zarvo.Formats.Epub.Model;

/// <summary>One page of a picture book: its manifest id, spine position, file, title and frame.</summary>
public sealed class ZBPicturebookScene
{
    public const float DEFAULT_TEXTBLADE_MAX_HEIGHT = 50f;
    public const float DEFAULT_TEXTBLADE_SCENE_CENTER = 50f;
    public const string FONT_ALIGN_MATCH_PATTERN = @"text-align\s*:\s*'?(\w*)'?";
    public const string FONT_FAMILY_MATCH_PATTERN = @"font-family\s*:\s*'(.*)'";
    public const string FONT_COLOR_MATCH_PATTERN = @"color\s*:\s*(#\w*)";
    public const string LINE_HEIGHT_MATCH_PATTERN = @"line-height\s*:\s*([0-9]*\.?[0-9]*)px";
    public const string FONT_SIZE_MATCH_PATTERN = @"font-size\s*:\s*([0-9]*\.?[0-9]*)px";

    public string? SceneID { get; set; }

    /// <summary>The zero-based position of the page in the spine, equal to its index in the book's page list.</summary>
    public int SceneNumber { get; set; }

    public string? SceneFilePath { get; set; }

    public string? SceneTitle { get; set; }

    public ZBPicturebookFrame? SceneFrame { get; set; }

    public override string ToString() =>
        "[ZBPicturebookScene: SceneID=" + SceneID + ", SceneNumber=" + SceneNumber + ", SceneFilePath=" + SceneFilePath + ", SceneTitle=" + SceneTitle + ", SceneFrame=" + SceneFrame + "]";
}
