using Zarvo.Foundation.Host;

namespace Zarvo.Benchmarks.Engine;

/// <summary>Keeps every host call as a protocol line ("BookOnPageFinishedLoading 3").</summary>
public sealed class HeardCalls(List<string> heard) : IHostCalls
{
    public void Call(string method, string? argument = null) => heard.Add(argument is null ? method : method + " " + argument);
}
