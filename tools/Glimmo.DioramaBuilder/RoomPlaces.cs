namespace Glimmo.DioramaBuilder;

/// <summary>The second tooltip of a target in the room: where to look, in every language of the game.</summary>
public static class RoomPlaces
{
    public static readonly string[] Languages = ["English", "French", "German", "Spanish"];

    private static readonly string[][] Where =
    [
        ["by the back wall", "by the wall on the right", "in the far corner", "in the middle of the floor", "on the left of the floor", "at the front of the floor"],
        ["près du mur du fond", "près du mur de droite", "dans le coin du fond", "au milieu du sol", "à gauche sur le sol", "devant, sur le sol"],
        ["an der hinteren Wand", "an der rechten Wand", "in der hinteren Ecke", "mitten auf dem Boden", "links auf dem Boden", "vorne auf dem Boden"],
        ["junto a la pared del fondo", "junto a la pared de la derecha", "en el rincón del fondo", "en medio del suelo", "a la izquierda del suelo", "delante, en el suelo"],
    ];

    private static readonly string[] Look = ["{0}: look {1}.", "{0} : regarde {1}.", "{0}: schau {1}.", "{0}: mira {1}."];

    /// <summary>"Milk: look by the back wall." in the language at the given index of <see cref="Languages"/>.</summary>
    public static string Hint(int language, string name, RoomPlace place) =>
        string.Format(Look[language], name, Where[language][(int)place]);
}
