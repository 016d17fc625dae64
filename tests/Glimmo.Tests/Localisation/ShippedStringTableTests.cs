/*
 * Loads the shipped assets themselves and holds their string tables to four languages in a fixed
 * order, without problems and each with a name.
 */
using Xunit;
using Glimmo.Platform;

namespace Glimmo.Tests;

public class ShippedStringTableTests
{
    [Fact]
    public void The_shipped_tables_offer_four_languages_each_with_every_text()
    {
        using var host = new HeadlessHost(RepoAssets.Root);
        var tables = host.Engine.Strings;

        Assert.Equal(["English", "French", "German", "Spanish"], tables.Languages);
        // A key missing from a language is listed as a problem, so an empty list also means that
        // no translation has gaps.
        Assert.Empty(tables.Problems);
        foreach (var language in tables.Languages)
        {
            Assert.True(tables.TryGet(language, "language.name", out var name), language);
            Assert.False(string.IsNullOrWhiteSpace(name));
        }
    }
}
