namespace Glimmo.LevelBuilder;

/// <summary>The tutorial level's steps, one card per find by tap, in English, French, German and Spanish.</summary>
public static class TutorialWords
{
    public static readonly string[][] Steps =
    [
        ["Tap an object from the list in the picture to find it.",
         "Touche dans l'image un objet de la liste pour le trouver.",
         "Tippe im Bild auf einen Gegenstand aus der Liste, um ihn zu finden.",
         "Toca en la imagen un objeto de la lista para encontrarlo."],
        ["Well done! Tap an entry of the list to see its name and where to look.",
         "Bravo ! Touche une case de la liste pour voir son nom et où chercher.",
         "Gut gemacht! Tippe auf ein Feld der Liste, um seinen Namen zu sehen und wo du suchen sollst.",
         "¡Muy bien! Toca una casilla de la lista para ver su nombre y dónde buscar."],
        ["Drag the picture to look around; scroll or pinch to zoom.",
         "Fais glisser l'image pour regarder autour ; fais défiler ou pince pour zoomer.",
         "Ziehe das Bild, um dich umzusehen; scrolle oder kneife, um zu zoomen.",
         "Arrastra la imagen para mirar alrededor; desplaza o pellizca para hacer zoom."],
        ["Use the hint if you are stuck: it shows where an object is.",
         "Utilise l'indice si tu bloques : il montre où se trouve un objet.",
         "Nutze den Tipp, wenn du nicht weiterkommst: Er zeigt, wo ein Gegenstand ist.",
         "Usa la pista si te atascas: muestra dónde está un objeto."],
    ];

    /// <summary>The second tooltip of a dragged target, "Frog: drag it to the pond."; worded so no gender is needed.</summary>
    public static readonly string[] DragTo = ["{0}: drag it {1}.", "{0} : à faire glisser {1}.", "{0}: {1} ziehen.", "{0}: arrastrar {1}."];
}
