using Kiln.Diagnostics;
using Zarvo.Foundation.Host;

namespace Zarvo.Host.Protocol;

/// <summary>
/// The host calls of a player that is its own host: nobody reads them from standard output, which they would only
/// clutter, so the log notes each one (seen with --verbose) as "Host call: " and the protocol line.
/// </summary>
public sealed class LoggedHostCalls : IHostCalls
{
    /// <summary>What the log puts before each call.</summary>
    public const string Prefix = "Host call: ";

    public void Call(string method, string? argument = null) =>
        EngineLog.Log(Prefix + (string.IsNullOrEmpty(argument) ? method : method + " " + argument.ReplaceLineEndings(" ")));
}
