namespace Zarvo.Foundation.Host;

/// <summary>Calls from the player to the host app, by method name with at most one argument; safe from any thread.</summary>
public interface IHostCalls
{
    void Call(string method, string? argument = null);
}
