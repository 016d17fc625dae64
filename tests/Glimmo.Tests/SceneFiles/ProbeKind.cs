/*
 * Gives the tests a plain enum; ProbeSink.Pick takes it, and error lines list its names as Click,
 * Drag.
 */
namespace Glimmo.Tests;

public enum ProbeKind { Click, Drag }
