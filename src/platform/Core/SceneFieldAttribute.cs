namespace Glimmo.Platform;

/// <summary>Marks a non-public field that scene data fills and that copies of a template carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;

/// <summary>Keeps a public field out of scene data and template copies (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSceneDataAttribute : Attribute;
