namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>The project's scene name of the running scene: whole ("out_path"), after the last "/" ("out_name"), or up to it ("out_folder").</summary>
public sealed class VariableGetSceneInfoScriptObject : SceneReaderNode
{
    public override string GetString(string port)
    {
        var path = RunningScene()?.zcSceneName ?? string.Empty;
        var slash = path.LastIndexOf('/');
        return port switch
        {
            "out_path" => path,
            "out_name" => slash < 0 ? path : path[(slash + 1)..],
            "out_folder" => slash < 0 ? string.Empty : path[..(slash + 1)],
            _ => string.Empty,
        };
    }
}
