namespace Glimmo.LevelBuilder;

/// <summary>The second tooltip of a target: where in the picture to look, in every language of the game.</summary>
public static class Places
{
    public static readonly string[] Languages = ["English", "French", "German", "Spanish"];

    // Thirds of the picture, top row first, left to right.
    private static readonly string[][] Where =
    [
        ["at the top left", "at the top", "at the top right", "on the left", "in the middle", "on the right", "at the bottom left", "at the bottom", "at the bottom right"],
        ["en haut à gauche", "en haut", "en haut à droite", "à gauche", "au milieu", "à droite", "en bas à gauche", "en bas", "en bas à droite"],
        ["oben links", "oben", "oben rechts", "links", "in der Mitte", "rechts", "unten links", "unten", "unten rechts"],
        ["arriba a la izquierda", "arriba", "arriba a la derecha", "a la izquierda", "en el centro", "a la derecha", "abajo a la izquierda", "abajo", "abajo a la derecha"],
    ];

    private static readonly string[] Look = ["{0}: look {1}.", "{0} : regarde {1}.", "{0}: schau {1}.", "{0}: mira {1}."];

    /// <summary>"Teapot: look at the top left." for a point of a picture of the given size.</summary>
    public static string Hint(int language, string name, double x, double y, double width, double height)
    {
        int col = Math.Clamp((int)(x / width * 3), 0, 2);
        int row = Math.Clamp((int)(y / height * 3), 0, 2);
        return string.Format(Look[language], name, Where[language][row * 3 + col]);
    }
}
