using System.Text.Json.Nodes;
using Glimmo.Game;

namespace Glimmo.ShellBuilder;

/// <summary>What the HUD changes in high contrast: icons outlined, panels on an opaque dark backing.</summary>
public static class Contrast
{
    public const string BackingSprite = "sprites/ui/panel-contrast";

    public static Node Outline(Node icon)
    {
        icon.With(nameof(ContrastOutline));
        return icon;
    }

    public static Node Backing(Node panel)
    {
        panel.With(nameof(ContrastBacking), new JsonObject { [nameof(ContrastBacking.HighContrastSprite)] = BackingSprite });
        return panel;
    }
}
