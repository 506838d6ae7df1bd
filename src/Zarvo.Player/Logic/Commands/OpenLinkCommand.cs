using Zarvo.Foundation.Host;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Opens a web or mail address from the book; only http, https and mailto addresses are opened.</summary>
public sealed class OpenLinkCommand : Command
{
    public string Link = string.Empty;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        LinkOpener.Open(Link);
        Complete(true);
    }
}
