namespace Zarvo.Formats.Project;

/// <summary>The node types of scene files, and those the scene engine adds for backgrounds.</summary>
public static class SceneNodeTypes
{
    public const string Node = "LHNode";
    public const string Sprite = "LHSprite";
    public const string BitmapFontText = "LHBitmapFontText";
    public const string BitmapFontTextSimple = "LHBitmapFontTextSimple";
    public const string BitmapFontTextBlade = "LHBitmapFontTextBlade";
    public const string Bezier = "LHBezier";
    public const string Movie = "LHMovie";
    public const string ImportantRegionNode = "LHImportantRegionNode";
    public const string Background = "ZBBackground";
    public const string ARBackground = "ZBARBackground";
}
