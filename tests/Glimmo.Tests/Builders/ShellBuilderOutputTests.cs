/*
 * Runs the shell builder into a fresh temporary folder and compares each file it writes, byte for
 * byte, with the one committed under the assets folder.
 */
using Glimmo.ShellBuilder;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The committed shell scenes and templates are what the shell builder writes today.</summary>
public class ShellBuilderOutputTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("glimmo-shell-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_file_the_shell_builder_writes_is_the_committed_file_byte_for_byte()
    {
        var written = ShellFiles.Write(_folder);
        // The returned paths must match the declared ones in order as well as in content, so a
        // skipped or doubled file fails here before any bytes are compared.
        Assert.Equal(ShellFiles.All.Select(f => f.Path), written);
        Assert.Contains("scenes/LevelSelector.json", written);
        foreach (var relative in written)
        {
            var committed = File.ReadAllBytes(Path.Combine(RepoPaths.Assets, relative));
            var fresh = File.ReadAllBytes(Path.Combine(_folder, relative));
            Assert.True(committed.AsSpan().SequenceEqual(fresh),
                $"assets/{relative} is not what tools/Glimmo.ShellBuilder writes: run it and commit what it wrote");
        }
    }
}
