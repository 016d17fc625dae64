namespace Glimmo.Platform;

/// <summary>
/// Texts by key for code that draws its own words (the engine's promo cards, labels made at run time), in the
/// language the game shows. The game sets <see cref="Language"/> whenever the player's language changes.
/// </summary>
public static class Strings
{
    private static string _language = StringTables.FallbackLanguage;

    /// <summary>
    /// The language the game shows. Code that keeps a text on screen compares it with the language it drew in
    /// (no subscription, so nothing outlives an engine).
    /// </summary>
    public static string Language
    {
        get => _language;
        set => _language = value ?? StringTables.FallbackLanguage;
    }

    /// <summary>The tables of the running engine.</summary>
    public static StringTables Tables => Engine.Current.Strings;

    /// <summary>The text of a key in the current language, else in English, else the key itself (logged once).</summary>
    public static string Get(string key) => Engine.Current.Strings.Get(key, _language);

    public static string Get(string key, string language) => Engine.Current.Strings.Get(key, language);
}
