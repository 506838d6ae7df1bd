namespace Zarvo.Formats.Epub.Model;

/// <summary>An action of a predefined object, which can also stop a sound, object or animation.</summary>
public sealed class ZBUserDefinedAction : ZBAction
{
    public string? Parent { get; set; }

    public string? StopAnimation { get; set; }

    public string? StopObject { get; set; }

    public string? StopSound { get; set; }

    public override string ToString() => base.ToString()
        + "[ZBPredefinedAction: Animation=" + Animation + ", LoopSound=" + LoopSound + ", Parent=" + Parent
        + ", StopAnimation=" + StopAnimation + ", StopObject=" + StopObject + ", StopSound=" + StopSound + "]";
}
