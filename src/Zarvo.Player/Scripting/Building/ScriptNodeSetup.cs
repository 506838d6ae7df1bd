using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Building;

/// <summary>What a node is given when the builder creates it: its record, the type it was made for, its script and the services.</summary>
public sealed class ScriptNodeSetup(ScriptData.ZarvoObject record, ZarvoScript script, ScriptServices services)
{
    public ScriptData.ZarvoObject Record { get; } = record;

    /// <summary>The record's type; two types share a class where one fixes the other's mode.</summary>
    public ZarvoScriptObjectType Type => Record.type;

    /// <summary>The record's mode text, empty when absent.</summary>
    public string Mode => Record.outMode_default ?? string.Empty;

    public ZarvoScript Script { get; } = script;

    public ScriptServices Services { get; } = services;
}
