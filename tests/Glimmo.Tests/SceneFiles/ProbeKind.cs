/*
 * Gives `ProbeSink.Pick` an enum argument, recorded by its name.
 */
namespace Glimmo.Tests.SceneFiles;

public enum ProbeKind { Click, Drag }
