using System.Runtime.CompilerServices;

namespace Glimmo.Platform;

/// <summary>
/// Texts by key for code that draws its own words (the engine's promo cards, labels made at run time), in the
/// language the game shows. The game sets <see cref="Language"/> whenever the player's language changes.
/// </summary>
public static class Strings
{
    // The language of each engine's run.
    private static readonly EngineLocal<StrongBox<string>> Shown = new(static () => new StrongBox<string>(StringTables.FallbackLanguage));

    /// <summary>
    /// The language the game shows. Code that keeps a text on screen compares it with the language it drew in
    /// (no subscription, so nothing outlives an engine).
    /// </summary>
    public static string Language
    {
        get => Shown.Value.Value!;
        set => Shown.Value.Value = value ?? StringTables.FallbackLanguage;
    }

    /// <summary>The tables of the running engine.</summary>
    public static StringTables Tables => Engine.Current.Strings;

    /// <summary>The text of a key in the current language, else in English, else the key itself (logged once).</summary>
    public static string Get(string key) => Engine.Current.Strings.Get(key, Language);

    public static string Get(string key, string language) => Engine.Current.Strings.Get(key, language);
}
