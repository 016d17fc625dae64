namespace Glimmo.Platform;

/// <summary>A key of a curve: time, value and the slopes going in and out.</summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);
