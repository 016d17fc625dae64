namespace Glimmo.ShellBuilder;

/// <summary>Every text of the shell in every language the game offers, in the order of <see cref="Languages"/>.</summary>
public static class Words
{
    public static readonly string[] Languages = ["English", "French", "German", "Spanish"];

    public static readonly Dictionary<string, string[]> Table = new()
    {
        ["play"] = ["Play", "Jouer", "Spielen", "Jugar"],
        ["continue"] = ["Continue", "Continuer", "Weiterspielen", "Continuar"],
        ["tagline"] = ["Find every hidden object!", "Trouve tous les objets cachés !", "Finde alle versteckten Dinge!", "¡Encuentra todos los objetos ocultos!"],
        ["settings"] = ["Settings", "Paramètres", "Einstellungen", "Ajustes"],
        ["music"] = ["Music", "Musique", "Musik", "Música"],
        ["sound"] = ["Sound", "Sons", "Töne", "Sonido"],
        ["vibration"] = ["Vibration", "Vibration", "Vibration", "Vibración"],
        ["language"] = ["Language", "Langue", "Sprache", "Idioma"],
        ["language-name"] = ["English", "Français", "Deutsch", "Español"],
        ["reset"] = ["Reset settings", "Réinitialiser", "Zurücksetzen", "Restablecer"],
        ["privacy"] = ["Privacy policy", "Confidentialité", "Datenschutz", "Privacidad"],
        ["rate"] = ["Rate us", "Donner un avis", "Bewerten", "Valóranos"],
        ["exit"] = ["Exit", "Quitter", "Beenden", "Salir"],
        ["exit-question"] = ["Leave Glimmo?", "Quitter Glimmo ?", "Glimmo beenden?", "¿Salir de Glimmo?"],
        ["yes"] = ["Yes", "Oui", "Ja", "Sí"],
        ["no"] = ["No", "Non", "Nein", "No"],
        ["loading"] = ["Loading…", "Chargement…", "Wird geladen…", "Cargando…"],
        ["choose-level"] = ["Choose a level", "Choisis un niveau", "Wähle ein Level", "Elige un nivel"],
        ["level-1"] = ["Level 1", "Niveau 1", "Level 1", "Nivel 1"],
        ["level-2"] = ["Level 2", "Niveau 2", "Level 2", "Nivel 2"],
        ["level-3"] = ["Level 3", "Niveau 3", "Level 3", "Nivel 3"],
        ["level-4"] = ["Level 4", "Niveau 4", "Level 4", "Nivel 4"],
        ["kitchen"] = ["The kitchen", "La cuisine", "Die Küche", "La cocina"],
        ["garden"] = ["The garden", "Le jardin", "Der Garten", "El jardín"],
        ["toy-shop"] = ["The toy shop", "Le magasin de jouets", "Der Spielzeugladen", "La juguetería"],
        ["kitchen-floor"] = ["The kitchen floor", "Le sol de la cuisine", "Der Küchenboden", "El suelo de la cocina"],
        ["locked"] = ["Finish the previous level", "Termine le niveau précédent", "Schaff erst das Level davor", "Termina el nivel anterior"],
        ["paused"] = ["Paused", "Pause", "Pause", "Pausa"],
        ["resume"] = ["Resume", "Reprendre", "Weiter", "Seguir"],
        ["title-screen"] = ["Title screen", "Accueil", "Startseite", "Inicio"],
        ["times-up"] = ["Time's up!", "Temps écoulé !", "Die Zeit ist um!", "¡Se acabó el tiempo!"],
        ["times-up-hint"] = ["An extra-time token gives you 30 more seconds.", "Un bonus de temps te donne 30 secondes de plus.", "Ein Zeitbonus gibt dir 30 Sekunden mehr.", "Un bonus de tiempo te da 30 segundos más."],
        ["try-again"] = ["Try again", "Réessayer", "Nochmal", "Reintentar"],
        ["plus-30"] = ["+30 s", "+30 s", "+30 s", "+30 s"],
        ["more-time"] = ["Need more time?", "Besoin de temps ?", "Mehr Zeit?", "¿Más tiempo?"],
        ["more-time-offer"] = ["Buy an extra-time token (+30 s) for 50 coins.", "Achète un bonus de temps (+30 s) pour 50 pièces.", "Kauf einen Zeitbonus (+30 s) für 50 Münzen.", "Compra un bonus de tiempo (+30 s) por 50 monedas."],
        ["need-hint"] = ["Need a hint?", "Besoin d'un indice ?", "Einen Tipp?", "¿Una pista?"],
        ["hint-offer"] = ["Buy a hint token for 50 coins.", "Achète un indice pour 50 pièces.", "Kauf einen Tipp für 50 Münzen.", "Compra una pista por 50 monedas."],
        ["watch-video"] = ["Watch a video", "Regarder une vidéo", "Video ansehen", "Ver un vídeo"],
        ["daily-reward"] = ["Daily reward", "Cadeau du jour", "Tagesbelohnung", "Premio diario"],
        ["day-1"] = ["Day 1", "Jour 1", "Tag 1", "Día 1"],
        ["day-2"] = ["Day 2", "Jour 2", "Tag 2", "Día 2"],
        ["day-3"] = ["Day 3", "Jour 3", "Tag 3", "Día 3"],
        ["day-4"] = ["Day 4", "Jour 4", "Tag 4", "Día 4"],
        ["day-5"] = ["Day 5", "Jour 5", "Tag 5", "Día 5"],
        ["day-6"] = ["Day 6", "Jour 6", "Tag 6", "Día 6"],
        ["day-7"] = ["Day 7", "Jour 7", "Tag 7", "Día 7"],
        ["collect"] = ["Collect", "Récupérer", "Abholen", "Recoger"],
        ["next-reward"] = ["Next reward in", "Prochain cadeau dans", "Nächste Belohnung in", "Próximo premio en"],
        ["reward-got"] = ["Coins collected!", "Pièces récupérées !", "Münzen erhalten!", "¡Monedas conseguidas!"],
        ["great"] = ["Great!", "Super !", "Super!", "¡Genial!"],
        ["buy-50"] = ["Buy: 50", "Acheter : 50", "Kaufen: 50", "Comprar: 50"],
    };

    /// <summary>Tips of the loading screen, one list per language.</summary>
    public static readonly string[][] Tips =
    [
        [
            "Drag the picture to look around; pinch or scroll to zoom.",
            "Tap an icon in the list to read a clue about it.",
            "Stuck? A hint points at something still hidden.",
            "Each level gives you two minutes. Extra time adds 30 seconds.",
            "Press Escape to pause.",
        ],
        [
            "Fais glisser l'image pour regarder partout ; pince ou fais défiler pour zoomer.",
            "Touche une icône de la liste pour lire un indice.",
            "Bloqué ? Un indice montre un objet encore caché.",
            "Chaque niveau dure deux minutes. Un bonus de temps ajoute 30 secondes.",
            "Appuie sur Échap pour faire une pause.",
        ],
        [
            "Zieh das Bild, um dich umzusehen; zoome mit zwei Fingern oder dem Mausrad.",
            "Tippe auf ein Symbol in der Liste, um einen Hinweis zu lesen.",
            "Festgefahren? Ein Tipp zeigt auf etwas noch Verstecktes.",
            "Jedes Level dauert zwei Minuten. Ein Zeitbonus gibt 30 Sekunden dazu.",
            "Drück Esc für eine Pause.",
        ],
        [
            "Arrastra la imagen para mirar alrededor; pellizca o usa la rueda para acercar.",
            "Toca un icono de la lista para leer una pista.",
            "¿Atascado? Una pista señala algo todavía oculto.",
            "Cada nivel dura dos minutos. Un bonus de tiempo añade 30 segundos.",
            "Pulsa Esc para hacer una pausa.",
        ],
    ];
}
