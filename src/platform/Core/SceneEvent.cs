using System.Diagnostics.CodeAnalysis;

namespace Glimmo.Platform;

/// <summary>
/// An ordered list of callbacks: first those bound in scene data, then those added at run time.
/// Invoking calls each in order, synchronously.
/// </summary>
/// <remarks>Copies of a template make a new event of the same class: the annotation keeps its constructor in trimmed builds.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
public class SceneEvent
{
    internal readonly List<BoundCall> Bound = new();
    private readonly List<Action> _listeners = new();

    public int BoundCount => Bound.Count;
    public int ListenerCount => _listeners.Count;

    public void AddBound(BoundCall call) => Bound.Add(call);
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < Bound.Count; i++) Bound[i].Invoke(null, false);
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { Log.Error($"A scene event listener failed: {e}"); }
        }
    }

    internal virtual SceneEvent CopyFor(Func<SceneObject, SceneObject> remap)
    {
        var copy = (SceneEvent)Activator.CreateInstance(GetType())!;
        foreach (var b in Bound) copy.Bound.Add(b.CopyFor(remap));
        return copy;
    }
}

/// <summary>A scene event whose raiser supplies one argument; bound calls without a constant receive it.</summary>
public class SceneEvent<T> : SceneEvent
{
    private readonly List<Action<T>> _typedListeners = new();

    public void AddListener(Action<T> listener) => _typedListeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _typedListeners.Remove(listener);

    public void Invoke(T argument)
    {
        for (int i = 0; i < Bound.Count; i++) Bound[i].Invoke(argument, true);
        for (int i = 0; i < _typedListeners.Count; i++)
        {
            try { _typedListeners[i](argument); }
            catch (Exception e) { Log.Error($"A scene event listener failed: {e}"); }
        }
    }
}
