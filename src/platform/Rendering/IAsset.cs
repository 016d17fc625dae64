namespace Glimmo.Platform;

/// <summary>
/// Marks loaded data that objects share (pictures, sounds, fonts, templates). Copying an object never
/// copies an asset it refers to, and the game never changes one at run time.
/// </summary>
public interface IAsset
{
    /// <summary>The resource path it was loaded from, or a made-up name for assets built in code.</summary>
    string ResourcePath { get; }
}
