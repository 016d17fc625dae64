namespace Glimmo.ShellBuilder;

/// <summary>The shell's one look: fonts, colours, sizes in canvas units of the 1920×1080 reference.</summary>
public static class Style
{
    public const string Bold = "fonts/Comfortaa-Bold";
    public const string Regular = "fonts/Comfortaa-Regular";

    public const string Ink = "#4A3B6BFF";
    public const string SoftInk = "#7A6A99FF";
    public const string White = "#FFFFFFFF";
    public const string Dim = "#291F428C";
    public const string Veil = "#F3EAFFB3";
    public const string BadgeBack = "#5B3E86FF";

    /// <summary>Hover and keyboard focus: a warm glow that shows on every button colour.</summary>
    public const string Highlight = "#FFE7A0FF";
    public const string Pressed = "#D8CDEBFF";

    /// <summary>What a canvas of panels must fit in any window: the largest card with a margin round it.</summary>
    public static readonly (double W, double H) PanelFit = (1700, 1040);

    public const double TitleSize = 64;
    public const double ButtonSize = 46;
    public const double BodySize = 38;
    public const double SmallSize = 30;

    public const string Green = "sprites/ui/button";
    public const string Blue = "sprites/ui/button-blue";
    public const string Orange = "sprites/ui/button-orange";
    public const string Round = "sprites/ui/button-round";
    public const string RoundBlue = "sprites/ui/button-round-blue";
    /// <summary>Every pair of a yes and a no (go on, or back out): the same two colours on each panel.</summary>
    public const string Confirm = Green;
    public const string Cancel = Blue;

    public const string Card = "sprites/ui/panel";
    public const string DarkCard = "sprites/ui/panel-dark";
}
