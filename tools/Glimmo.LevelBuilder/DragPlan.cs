namespace Glimmo.LevelBuilder;

/// <summary>A target found by dragging it onto a drop region of its level, rather than by a tap.</summary>
public sealed record DragPlan(string Target, string Region);
