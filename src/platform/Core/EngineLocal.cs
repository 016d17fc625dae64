namespace Glimmo.Platform;

/// <summary>
/// A value kept once per engine: what the game would hold in a static field (settings, single-instance slots,
/// the drop region under the pointer) lives here, so every engine starts from the initial value and engines
/// running side by side (tests) never see each other's. Read on the engine's own flow; with no engine running,
/// one value for the whole process stands in.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    private readonly int _index = Engine.NewLocalIndex();
    private readonly Func<T> _initial;
    private T? _noEngine;

    public EngineLocal(Func<T> initial) => _initial = initial;

    /// <summary>This engine's value, made on first use.</summary>
    public T Value
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null) return NoEngineValue();
            var locals = engine.Locals;
            if (_index >= locals.Length) Array.Resize(ref engine.Locals, Math.Max(_index + 1, locals.Length * 2));
            return (T)(engine.Locals[_index] ??= _initial());
        }
    }

    private T NoEngineValue()
    {
        if (Volatile.Read(ref _noEngine) is { } v) return v;
        Interlocked.CompareExchange(ref _noEngine, _initial(), null);
        return _noEngine!;
    }
}
