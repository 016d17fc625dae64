/*
 * Gives the tests a flags enum with one bit per colour, so Red and Blue combine to 5.
 */
namespace Glimmo.Tests;

[Flags]
public enum ProbeFlags { None = 0, Red = 1, Green = 2, Blue = 4 }
