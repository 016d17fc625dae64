using System.Reflection;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// A window or sound test outside the desktop collection runs beside the others: its game then shares the processor
/// and the sound server with theirs, and on a busy machine its waits and recordings come out long and uneven.
/// </summary>
public class DesktopCollectionTests
{
    [Fact]
    public void Every_window_and_sound_test_runs_in_the_desktop_collection()
    {
        var outside = typeof(DesktopCollectionTests).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttributes().Any(a => a is WindowFactAttribute or WindowTheoryAttribute or SoundWindowFactAttribute)))
            .Where(t => CollectionName(t) != DesktopCollection.Name)
            .Select(t => t.Name)
            .ToArray();
        Assert.Empty(outside);
    }

    private static string? CollectionName(Type t) =>
        t.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))?.ConstructorArguments[0].Value as string;
}
