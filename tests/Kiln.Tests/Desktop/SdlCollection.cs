namespace Kiln.Tests.Desktop;

/// <summary>SDL keeps one global state per process, so the tests that use it run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdlCollection
{
    public const string Name = "SDL";
}
