namespace Zarvo.Host;

/// <summary>The stand-in for the host app: opens books in a desktop window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
