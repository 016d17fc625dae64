using Xunit;

namespace Glimmo.Tests;

/// <summary>Tests that swap the process's standard output: alone, so no other test writes into what they read.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
