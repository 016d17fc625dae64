using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// A window test that listens to the game: needs what <see cref="WindowFactAttribute"/> needs, a PulseAudio
/// server with the null sink "testsink", parec and SoX. Skipped with the reason when any is missing.
/// </summary>
public sealed class SoundWindowFactAttribute : FactAttribute
{
    public SoundWindowFactAttribute()
    {
        var missing = DesktopTools.MissingForWindow() ?? DesktopTools.MissingForSound() ?? SinkRecording.MissingSox();
        if (missing is null && !Directory.Exists(Path.Combine(Path.GetDirectoryName(DesktopTools.GlimmoDll)!, "assets", "scenes")))
            missing = "no scene files are shipped yet (assets/scenes)";
        if (missing is not null) Skip = missing;
    }
}
