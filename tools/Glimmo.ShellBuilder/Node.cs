using System.Text.Json.Nodes;

namespace Glimmo.ShellBuilder;

/// <summary>
/// One object of a scene file being written: name, rectangle, components and children. Its path (names from
/// the file's root object) is what references and scene events name, so a node knows its parent.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<JsonObject> _components = new();

    public Node(string name, Node? parent = null, bool rect = true)
    {
        Name = name;
        Parent = parent;
        if (rect) Rect = new JsonObject();
        parent?._children.Add(this);
    }

    public string Name { get; }
    public Node? Parent { get; }
    public JsonObject? Rect { get; private set; }
    public bool Active { get; set; } = true;
    public string? Tag { get; set; }
    public JsonArray? Position { get; set; }

    /// <summary>Turn about the view axis, in degrees.</summary>
    public double Roll { get; set; }

    /// <summary>Set when this object is a copy of a template file.</summary>
    public string? Template { get; set; }

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public Node Child(string name) => new(name, this);

    /// <summary>The child of that name made earlier.</summary>
    public Node Find(string name) => _children.First(c => c.Name == name);

    /// <summary>Adds a component of a type with its fields; returns it so fields can be added later.</summary>
    public JsonObject With(string type, JsonObject? fields = null)
    {
        var c = new JsonObject { ["type"] = type };
        if (fields is not null)
            foreach (var (k, v) in fields.ToList())
            {
                fields.Remove(k);
                c[k] = v;
            }
        _components.Add(c);
        return c;
    }

    public JsonObject Component(string type) => _components.First(c => (string?)c["type"] == type);

    /// <summary>Places the rectangle: anchor point (min = max), pivot, position and size in canvas units.</summary>
    public Node At(double ax, double ay, double x, double y, double w, double h, double px = 0.5, double py = 0.5)
    {
        Rect = new JsonObject
        {
            ["anchorMin"] = J.Vec(ax, ay), ["anchorMax"] = J.Vec(ax, ay), ["pivot"] = J.Vec(px, py),
            ["anchoredPosition"] = J.Vec(x, y), ["sizeDelta"] = J.Vec(w, h),
        };
        return this;
    }

    /// <summary>Places the rectangle between two anchor points: position and size are offsets from them.</summary>
    public Node Between((double X, double Y) min, (double X, double Y) max, double x, double y, double w, double h, double px = 0.5, double py = 0.5)
    {
        Rect = new JsonObject
        {
            ["anchorMin"] = J.Vec(min.X, min.Y), ["anchorMax"] = J.Vec(max.X, max.Y), ["pivot"] = J.Vec(px, py),
            ["anchoredPosition"] = J.Vec(x, y), ["sizeDelta"] = J.Vec(w, h),
        };
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public Node Fill(double left = 0, double bottom = 0, double right = 0, double top = 0)
    {
        Rect = new JsonObject
        {
            ["anchorMin"] = J.Vec(0, 0), ["anchorMax"] = J.Vec(1, 1), ["pivot"] = J.Vec(0.5, 0.5),
            ["anchoredPosition"] = J.Vec((left - right) / 2, (bottom - top) / 2), ["sizeDelta"] = J.Vec(-(left + right), -(bottom + top)),
        };
        return this;
    }

    public Node Inactive()
    {
        Active = false;
        return this;
    }

    public JsonObject Ref(string? component = null)
    {
        var r = new JsonObject { ["ref"] = Path };
        if (component is not null) r["component"] = component;
        return r;
    }

    /// <summary>A call of a scene event on a component of this object.</summary>
    public JsonObject Call(string? component, string method, JsonNode? arg = null)
    {
        var c = new JsonObject { ["target"] = Path };
        if (component is not null) c["component"] = component;
        c["method"] = method;
        if (arg is not null) c["arg"] = arg;
        return c;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        if (Template is not null) o["template"] = Template;
        o["name"] = Name;
        if (Tag is not null) o["tag"] = Tag;
        if (!Active) o["active"] = false;
        if (Position is not null) o["position"] = Position;
        if (Roll != 0) o["rotation"] = J.Vec(0, 0, Roll);
        if (Rect is not null && Rect.Count > 0) o["rect"] = Rect.DeepClone();
        if (_components.Count > 0) o["components"] = new JsonArray(_components.Select(c => (JsonNode)c.DeepClone()).ToArray());
        if (_children.Count > 0) o["children"] = new JsonArray(_children.Select(c => (JsonNode)c.ToJson()).ToArray());
        return o;
    }
}
