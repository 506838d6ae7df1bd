namespace Zarvo.Formats.Project;

/// <summary>Base of the records read from the authoring tool's files, with the records several files share.</summary>
public abstract class BaseData
{
    /// <summary>A scene or game transition as the authoring tool stores it.</summary>
    public sealed class Transition
    {
        public int type;
        public float time;
        public int direction;
        public string? sound;
        public ColorRGBA pageBackground = ColorRGBA.White;
        public bool useRandomPitch;
    }

    /// <summary>A project or scene variable of the scripts and the scene logic.</summary>
    public sealed class Variable
    {
        public string? value;
        public string? name;
        public string? uuid;
        public int type;
    }
}
