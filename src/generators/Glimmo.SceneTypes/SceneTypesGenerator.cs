using Microsoft.CodeAnalysis;

namespace Glimmo.SceneTypes;

/// <summary>
/// For an assembly that builds on the engine layer, writes one registration class that hands the engine the
/// shape of every component class, every record and collection their members reach, and every plain record
/// of the assembly (see <c>TypeShape</c> in the engine). The class registers at module load and first calls the
/// registrations of the assemblies it references, so the program's own registration brings in everything.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class SceneTypesGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            var collector = ShapeCollector.For(compilation);
            if (collector is null) return;
            collector.Collect(output.CancellationToken);
            output.AddSource("SceneTypes.g.cs", new ShapeWriter(collector).Write());
        });
    }
}
