/*
 * Offers bound calls a method with no argument and others taking an int, a string or an enum; each
 * appends one line to Calls, so Add with 3 leaves "Add 3".
 */
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>Receives bound calls and records them.</summary>
public sealed class ProbeSink : Behaviour
{
    /// <summary>
    /// Being readonly keeps this list out of the scene members.
    /// </summary>
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add("Ping");
    public void Add(int amount) => Calls.Add($"Add {amount}");
    public void Say(string text) => Calls.Add($"Say {text}");
    public void Pick(ProbeKind kind) => Calls.Add($"Pick {kind}");
}
