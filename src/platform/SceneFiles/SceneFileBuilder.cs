/*
 * Turns parsed JSON into a tree of scene objects: BuildFile reads and parses the text,
 * BuildDocument judges success, and Build walks the tree, queuing component fields in _pending
 * until the walk is over. A placement asks SceneFileSource for its template, which may run another
 * builder on the same LoadContext, so problems of nested files gather in one list. ValueReader
 * calls back into this builder to resolve references and report errors. _roots, _pending, _damaged
 * and _templateMissing build up over a run and are not reset for another, so each file gets its
 * own builder.
 */
using System.Numerics;
using System.Text.Json;

namespace Glimmo.Platform;

/// <summary>
/// Builds the objects of one scene or template file in two passes: first every object with its transform and
/// components (templates copied in), then every field value, so that references can point anywhere in the file.
/// The objects are free-standing; on any problem they are taken apart again and nothing is returned.
/// </summary>
internal sealed class SceneFileBuilder
{
    /// <summary>
    /// Both the check for unknown keys and the list of choices in its error message. A new key also
    /// needs a case in BuildObject's switch or a read after it, or it is accepted and does nothing.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "active", "position", "rotation", "scale", "rect", "components", "children"];
    private static readonly string[] PlacementKeys = ["template", "name", "tag", "active", "position", "rotation", "scale", "rect", "overrides", "components", "children"];
    private static readonly string[] RectKeys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta"];

    private readonly SceneFileSource _source;
    /// <summary>
    /// Filled as each root's whole subtree is finished, so FindObject sees the complete file only
    /// in the second pass. On success this same list is handed to the caller.
    /// </summary>
    private readonly List<SceneObject> _roots = new();
    private readonly List<PendingFields> _pending = new();
    private readonly HashSet<string> _damaged = new(StringComparer.Ordinal);
    private readonly ValueReader _values;
    /// <summary>
    /// Needed beside the problem count: a template that already failed in this load comes back null
    /// without a new line, and this file must still fail.
    /// </summary>
    private bool _templateMissing;

    public SceneFileBuilder(SceneFileSource source, LoadContext context, string file, bool isTemplate)
    {
        _source = source;
        Context = context;
        File = file;
        IsTemplate = isTemplate;
        // Comes last because the reader is given this builder while it is still being constructed;
        // the properties are set by then.
        _values = new ValueReader(this);
    }

    /// <summary>The file as problem lines name it, relative to the assets folder ("scenes/Level1.json").</summary>
    public string File { get; }
    public bool IsTemplate { get; }
    public LoadContext Context { get; }
    public Engine Engine => _source.Engine;

    /// <summary>
    /// Adding a line here is what makes the build fail, since BuildDocument compares the problem
    /// count. Callers can therefore report and carry on, so that one load shows many mistakes.
    /// </summary>
    public void Report(string objectPath, string member, string message) => Context.Problems.Add(File, objectPath, member, message);

    public void Warn(string objectPath, string member, string message) => Context.Problems.Warn(File, objectPath, member, message);

    /// <summary>The root objects of the file, or null when anything in it (or in a template it uses) was wrong.</summary>
    public List<SceneObject>? BuildFile(string fullPath)
    {
        string text;
        try { text = Engine.AssetCache.ReadAllText(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Report("", "", $"cannot be read: {e.Message}");
            return null;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, JsonText.Options); }
        catch (JsonException e)
        {
            Report("", "", JsonText.Where(e, text));
            return null;
        }
        catch (InvalidOperationException)
        {
            Report("", "", JsonText.BadTextMessage(JsonText.BadTextPlace(text)));
            return null;
        }
        // The queued fields are JsonElements that point into this document, so it must stay open
        // until both passes are done. A caller of BuildDocument has the same duty for its own
        // document.
        using (doc)
        {
            // Comes before the walk because GetString throws on text with broken surrogate
            // escapes; here it ends in one clear line instead of an exception halfway through the
            // build.
            if (JsonText.FindBadText(doc.RootElement) is { } bad)
            {
                Report("", "", JsonText.BadTextMessage(bad));
                return null;
            }
            return BuildDocument(doc.RootElement);
        }
    }

    /// <summary>
    /// The root objects of a scene document made in memory (a level file turned into its scene), or null when
    /// anything in it was wrong; problems name <see cref="File"/>.
    /// </summary>
    public List<SceneObject>? BuildDocument(JsonElement root)
    {
        // The context is shared with the file that asked for this template and may already hold
        // problems. With 2 lines before and 2 after, this file is good; with 3 after, it is not.
        int before = Context.Problems.Count;
        try { Build(root); }
        catch (Exception e)
        {
            // Component code run while building (constructors, setters) must not take the engine down.
            Report("", "", $"could not be built: {e.GetType().Name}: {e.Message}");
        }
        // An exception caught above was also reported, so it raises the count and leads to Discard
        // like any other problem.
        if (Context.Problems.Count == before && !_templateMissing) return _roots;
        Discard();
        return null;
    }

    private void Build(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Report("", "", $"expected an object {{ \"objects\": [...] }}, found {JsonText.Describe(root)}");
            return;
        }
        // The default element has the kind Undefined, which tells a missing key from "objects":
        // null, whose kind is Null. If the key occurs twice, the last one is used.
        JsonElement objects = default;
        bool strayKeys = false;
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name == "objects") objects = p.Value;
            else
            {
                Report("", "", $"unknown key \"{p.Name}\" (a file has only \"objects\")");
                strayKeys = true;
            }
        }
        if (objects.ValueKind != JsonValueKind.Array)
        {
            // A misspelt "objects" was reported just above.
            if (objects.ValueKind != JsonValueKind.Undefined) Report("", "", $"\"objects\" should be a list, found {JsonText.Describe(objects)}");
            else if (!strayKeys) Report("", "", "there is no \"objects\" list");
            return;
        }
        int i = 0;
        foreach (var el in objects.EnumerateArray())
        {
            // The index moves on for rejected entries too, so objects[2] in a problem line is the
            // third entry as written in the file.
            var o = BuildObject(el, null, "", i++);
            if (o is not null) _roots.Add(o);
        }
        // Does not return, so the fields are still checked and their problems appear in the same
        // load.
        if (IsTemplate && objects.GetArrayLength() != 1)
            Report("", "", $"a template has exactly one root object, this one has {objects.GetArrayLength()}");
        // Runs in the order the components were queued. Nothing may be added to _pending from here
        // on, as changing a list during its foreach throws.
        foreach (var p in _pending) SetFields(p);
    }

    /// <summary>Takes apart what was built, so half-built components leave nothing registered in the engine.</summary>
    private void Discard()
    {
        // Children are attached to their parents and not listed here, so the roots are the handles
        // to everything built.
        foreach (var r in _roots) Engine.Objects.DestroyNow(r);
        _roots.Clear();
    }

    // ---- first pass: objects, transforms, components ----

    private SceneObject? BuildObject(JsonElement el, SceneObject? parent, string parentPath, int index)
    {
        // Names the object by position until its own name is known to be good, for example
        // "objects[0]" for a root or "HUD/children[1]" below HUD. After that, path takes over.
        string where = parent is null ? $"objects[{index}]" : $"{parentPath}/children[{index}]";
        if (el.ValueKind != JsonValueKind.Object)
        {
            Report(where, "", $"expected an object, found {JsonText.Describe(el)}");
            return null;
        }
        // The mere presence of the key makes this a placement, whatever its value; "template":
        // null is then reported as a wrong value and not as an unknown key.
        bool placement = el.TryGetProperty("template", out var templateValue);
        string? name = null;
        if (el.TryGetProperty("name", out var nameValue))
        {
            if (nameValue.ValueKind != JsonValueKind.String || nameValue.GetString()!.Length == 0)
            {
                Report(where, "name", $"expected a non-empty text, found {JsonText.Describe(nameValue)}");
                return null;
            }
            name = nameValue.GetString()!;
            // FindObject and the override paths split at "/", so a name holding one could not be
            // reached.
            if (name.Contains('/'))
            {
                Report(where, "name", $"{JsonText.Quote(name)}: a name cannot hold \"/\" (it separates the names of a path)");
                return null;
            }
        }
        else if (!placement)
        {
            Report(where, "", "an object needs a \"name\"");
            return null;
        }

        SceneObject obj;
        string path;
        SceneObject? template = null;
        string? templatePath = null;
        if (placement)
        {
            if (templateValue.ValueKind != JsonValueKind.String)
            {
                Report(name is null ? where : Join(parentPath, name), "template", $"expected a text such as \"templates/HUD\", found {JsonText.Describe(templateValue)}");
                return null;
            }
            templatePath = templateValue.GetString()!;
            // Without a name, "templates/HUD" is called HUD in problem lines, while the copy keeps
            // the name of the template's root object.
            path = Join(parentPath, name ?? LastPart(templatePath));
            template = Template(templatePath, path, "template");
            if (template is null)
            {
                // Stand-in, so that the rest of the object and its children are still checked.
                obj = new SceneObject(name ?? LastPart(templatePath), el.TryGetProperty("rect", out _), null);
                _damaged.Add(path);
            }
            else
            {
                // The source keeps the template and hands it to other placements, so the name,
                // transform and overrides below must go to a copy.
                obj = ObjectRegistry.CopyFreeStanding(template);
                if (name is not null) obj.Name = name;
            }
        }
        else
        {
            path = Join(parentPath, name!);
            obj = new SceneObject(name!, el.TryGetProperty("rect", out _), null);
        }
        // Attaches the child before its local position, rotation and scale are set. This is also
        // how a child reaches the tree, since the loop over children ignores the returned object.
        if (parent is not null) obj.Transform.SetParentSilently(parent.Transform);

        var allowed = placement ? PlacementKeys : ObjectKeys;
        foreach (var p in el.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                Report(path, p.Name, p.Name == "overrides"
                    ? "\"overrides\" goes only with a \"template\""
                    : $"unknown key \"{p.Name}\" (an object has {string.Join(", ", allowed)})");
                continue;
            }
            var v = p.Value;
            // The name and template were read above; overrides, components and children follow
            // after the loop in a fixed order, wherever they stand in the file.
            switch (p.Name)
            {
                case "tag":
                    if (v.ValueKind == JsonValueKind.String) obj.Tag = v.GetString()!;
                    else Report(path, "tag", $"expected a text, found {JsonText.Describe(v)}");
                    break;
                case "active":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActiveSilently(v.GetBoolean());
                    else Report(path, "active", $"expected true or false, found {JsonText.Describe(v)}");
                    break;
                case "position":
                    // A missing z becomes 0 even on a template copy: [5, 2] gives (5, 2, 0),
                    // whatever z the template had.
                    if (_values.ReadFloats(v, 2, 3, path, "position", "[x, y] or [x, y, z]", out var pos))
                        obj.Transform.LocalPosition = new Vector3(pos[0], pos[1], pos.Length > 2 ? pos[2] : 0);
                    break;
                case "rotation":
                    if (_values.ReadFloats(v, 2, 3, path, "rotation", "[pitch, yaw, roll] in degrees", out var rot))
                        obj.Transform.LocalEulerAngles = new Vector3(rot[0], rot[1], rot.Length > 2 ? rot[2] : 0);
                    break;
                case "scale":
                    // Here a missing z is 1, as 0 would flatten the object: [2, 2] gives (2, 2,
                    // 1).
                    if (_values.ReadFloats(v, 2, 3, path, "scale", "[x, y] or [x, y, z]", out var scale))
                        obj.Transform.LocalScale = new Vector3(scale[0], scale[1], scale.Length > 2 ? scale[2] : 1);
                    break;
                case "rect":
                    ReadRect(v, obj, path, template is not null);
                    break;
            }
        }

        if (template is not null && el.TryGetProperty("overrides", out var overrides)) ReadOverrides(overrides, obj, path, templatePath!);
        if (el.TryGetProperty("components", out var components)) ReadComponents(components, obj, path);
        if (el.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Report(path, "children", $"expected a list of objects, found {JsonText.Describe(children)}");
            else
            {
                int i = 0;
                foreach (var c in children.EnumerateArray()) BuildObject(c, obj, path, i++);
            }
        }
        return obj;
    }

    private static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    /// <summary>
    /// "templates/menus/Pause" gives "Pause"; a path without a slash is returned whole.
    /// </summary>
    private static string LastPart(string resourcePath)
    {
        int slash = resourcePath.LastIndexOf('/');
        return slash < 0 ? resourcePath : resourcePath[(slash + 1)..];
    }

    /// <summary>
    /// Keys that are left out keep the values the object has, so a placement can change just the
    /// pivot of its template's rect. A plain object was constructed with a rect because this key is
    /// present.
    /// </summary>
    private void ReadRect(JsonElement v, SceneObject obj, string path, bool fromTemplate)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            Report(path, "rect", $"expected an object with {string.Join(", ", RectKeys)}, found {JsonText.Describe(v)}");
            return;
        }
        if (obj.RectTransform is not { } rt)
        {
            Report(path, "rect", fromTemplate ? "the template's root has no rect to change" : "this object has no rect");
            return;
        }
        foreach (var p in v.EnumerateObject())
        {
            if (Array.IndexOf(RectKeys, p.Name) < 0)
            {
                Report(path, "rect." + p.Name, $"unknown key \"{p.Name}\" (a rect has {string.Join(", ", RectKeys)})");
                continue;
            }
            if (!_values.ReadFloats(p.Value, 2, 2, path, "rect." + p.Name, "[x, y]", out var f)) continue;
            var value = new Vector2(f[0], f[1]);
            switch (p.Name)
            {
                case "anchorMin": rt.AnchorMin = value; break;
                case "anchorMax": rt.AnchorMax = value; break;
                case "pivot": rt.Pivot = value; break;
                case "anchoredPosition": rt.AnchoredPosition = value; break;
                case "sizeDelta": rt.SizeDelta = value; break;
            }
        }
    }

    /// <summary>
    /// Creates and attaches the components but sets no fields. A bad entry is reported and skipped,
    /// and the others are still made.
    /// </summary>
    private void ReadComponents(JsonElement v, SceneObject obj, string path)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            Report(path, "components", $"expected a list of components, found {JsonText.Describe(v)}");
            return;
        }
        int i = 0;
        foreach (var c in v.EnumerateArray())
        {
            string where = $"components[{i++}]";
            if (c.ValueKind != JsonValueKind.Object)
            {
                Report(path, where, $"expected a component {{ \"type\": ... }}, found {JsonText.Describe(c)}");
                continue;
            }
            if (!c.TryGetProperty("type", out var typeValue) || typeValue.ValueKind != JsonValueKind.String)
            {
                Report(path, where, "a component needs a \"type\": the name of its class");
                _damaged.Add(path);
                continue;
            }
            var typeName = typeValue.GetString()!;
            var type = ComponentTypes.Find(typeName, out var error);
            if (type is null)
            {
                Report(path, typeName, error!);
                _damaged.Add(path);
                continue;
            }
            Component component;
            // Creation runs the component's constructor, which can throw anything; catching it
            // here keeps the failure to this one component, and the rest of the file is still
            // checked.
            try { component = ComponentTypes.Create(type); }
            catch (Exception e)
            {
                Report(path, typeName, $"{type.Name} could not be made: {e.Message}");
                _damaged.Add(path);
                continue;
            }
            obj.AddComponent(component);
            // Queues the whole component element, "type" included, which is why SetFields skips
            // that key when Override is false.
            _pending.Add(new PendingFields(component, c, path, Override: false));
        }
    }

    /// <summary>
    /// Checks the targets now, while the copy is as the template made it, and leaves the values to
    /// the second pass, where they may refer to objects anywhere in the file.
    /// </summary>
    private void ReadOverrides(JsonElement v, SceneObject copy, string path, string templatePath)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            Report(path, "overrides", $"expected an object mapping paths inside the template to {{ \"Component\": {{ \"field\": value }} }}, found {JsonText.Describe(v)}");
            return;
        }
        foreach (var entry in v.EnumerateObject())
        {
            // Paths start below the copy's root and "" means the root itself. For a copy at
            // "Menu", the key "Panel/Title" is reported as "Menu/Panel/Title".
            var target = entry.Name.Length == 0 ? copy : copy.Transform.Find(entry.Name)?.Owner;
            if (target is null)
            {
                Report(path, "overrides", $"there is no object \"{entry.Name}\" in {templatePath}");
                continue;
            }
            string targetPath = entry.Name.Length == 0 ? path : path + "/" + entry.Name;
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                Report(targetPath, "overrides", $"expected {{ \"Component\": {{ \"field\": value }} }}, found {JsonText.Describe(entry.Value)}");
                continue;
            }
            foreach (var block in entry.Value.EnumerateObject())
            {
                var component = ComponentNamed(target, block.Name);
                if (component is null)
                {
                    Report(targetPath, block.Name, $"{templatePath} has no {block.Name} on \"{(entry.Name.Length == 0 ? target.Name : entry.Name)}\"");
                    continue;
                }
                if (block.Value.ValueKind != JsonValueKind.Object)
                {
                    Report(targetPath, block.Name, $"expected {{ \"field\": value }}, found {JsonText.Describe(block.Value)}");
                    continue;
                }
                _pending.Add(new PendingFields(component, block.Value, targetPath, Override: true));
            }
        }
    }

    /// <summary>The first component of an object whose class (or a base class) has the name, simple or full.</summary>
    public static Component? ComponentNamed(SceneObject obj, string typeName)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            // Climbs from the component's own class and stops before Component, so a base class
            // name finds a derived component but the name "Component" matches nothing. With
            // several matches, the first in the object's list wins.
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    // ---- second pass: field values ----

    private void SetFields(PendingFields p)
    {
        // The runtime class, so an override block that names a base class can also set fields of
        // the derived one.
        var type = p.Component.GetType();
        foreach (var field in p.Fields.EnumerateObject())
        {
            // In an override the component is named by the block's key, so "type" there is looked
            // up like any other field.
            if (!p.Override && field.Name == "type") continue;
            var member = $"{type.Name}.{field.Name}";
            var m = DataMember.Find(type, field.Name);
            if (m is null)
            {
                Report(p.ObjectPath, member, $"{type.Name} has no field \"{field.Name}\"{ValueReader.Suggest(type, field.Name)}");
                continue;
            }
            // A value that cannot be read leaves the member as it was, and the loop goes on to the
            // next field.
            if (_values.TryRead(field.Value, m.Type, p.ObjectPath, member, out var value))
                _values.SetMember(m, p.Component, value, p.ObjectPath, member);
        }
    }

    // ---- lookups for the value reader ----

    /// <summary>An object by its path of names from a root object of this file.</summary>
    public SceneObject? FindObject(string path)
    {
        if (path.Length == 0) return null;
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        // Roots may share a name, so a failed search below one moves on to the next: "HUD/Score"
        // is found in a second HUD when the first has no Score. A path without a slash gives the
        // first root of that name.
        foreach (var r in _roots)
        {
            if (r.Name != first) continue;
            if (slash < 0) return r;
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t is not null) return t.Owner;
        }
        return null;
    }

    /// <summary>
    /// True when a path lies at or below an object that already has a problem, so a reference into it is not
    /// reported a second time.
    /// </summary>
    public bool IsDamaged(string path)
    {
        // The character after the prefix must be a slash: damaged "HUD" covers "HUD" and
        // "HUD/Score" but not "HUD2".
        foreach (var d in _damaged)
            if (path == d || (path.Length > d.Length && path.StartsWith(d, StringComparison.Ordinal) && path[d.Length] == '/')) return true;
        return false;
    }

    /// <summary>A template for a placement or a field; when it cannot be had, this file fails too.</summary>
    public SceneObject? Template(string resourcePath, string objectPath, string member)
    {
        // Passes this builder along so that the source can report at the asking object and use the
        // same context, whose template stack reveals cycles.
        var t = _source.Template(resourcePath, this, objectPath, member);
        if (t is null) _templateMissing = true;
        return t;
    }
}
