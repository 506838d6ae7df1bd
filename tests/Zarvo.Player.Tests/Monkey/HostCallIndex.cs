using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>Where in the host's calls a call of a kind ("ZarvoBookClosed", with any argument) stands.</summary>
public static class HostCallIndex
{
    /// <summary>The first such call at or after <paramref name="from"/>; -1 when there is none.</summary>
    public static int First(PlayerDriver player, string call, int from = 0)
    {
        var calls = player.HostCalls;
        for (var i = from; i < calls.Count; i++)
        {
            if (calls[i].StartsWith(call, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The last such call; -1 when there is none.</summary>
    public static int Last(PlayerDriver player, string call)
    {
        var calls = player.HostCalls;
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].StartsWith(call, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
