namespace Glimmo.Platform;

/// <summary>What one scene load shares across the scene file and the template files it pulls in.</summary>
internal sealed class LoadContext
{
    public LoadProblems Problems { get; } = new();

    /// <summary>Templates being built right now, outermost first: a template met again here is a cycle.</summary>
    public List<string> TemplateStack { get; } = new();

    /// <summary>Templates that already failed in this load, so each is reported once however often it is placed.</summary>
    public HashSet<string> FailedTemplates { get; } = new(StringComparer.Ordinal);
}
