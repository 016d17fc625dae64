/*
 * Turns a designer's actions on the level into commands on its JSON, run through Do so that the
 * history holds them. A method first checks the document or the selection, then hands over one
 * command, or a CommandGroup where several writes belong to one step. The commands work on the
 * JSON nodes themselves, so an entry moved between lists is still the same node. Linking a target
 * takes two stages: SetKind writes the kind, then StartPick or StartRegion sets a flag, and
 * PickLink or AddRegion writes the link once the designer has clicked or drawn.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>The changes a designer makes, each one command of the history.</summary>
public sealed partial class LevelEditor
{
    /// <summary>Depth of new scenery: over the targets (10-39), as the level files' readme asks.</summary>
    public const int PropDepth = 40;
    /// <summary>
    /// Given to a prop turned into a target when its own depth is missing or is 40 and more; 20
    /// lies inside the targets' 10-39.
    /// </summary>
    public const int TargetDepth = 20;

    /// <summary>
    /// The parameter what is the key of a text with a place for the item's name; the formatted text
    /// becomes the command's name.
    /// </summary>
    private EditCommand Set(EditorItem item, string key, JsonNode? value, string what) =>
        new SetValueCommand(item.Node, key, value, KeyOrder.Placed) { Name = string.Format(Strings.Get(what), item.Name) };

    /// <summary>
    /// A missing list is made by a command added to the caller's group, so the same step that fills
    /// the list also creates it. The returned array is not in the document until that command has
    /// run, so the caller must add its insert after this call. Nesting the call inside commands.Add
    /// keeps that order, because the argument is worked out first.
    /// </summary>
    private JsonArray ListFor(string key, List<EditCommand> commands)
    {
        if (Document!.List(key) is { } list) return list;
        var made = new JsonArray();
        commands.Add(new SetValueCommand(Document.Root, key, made, KeyOrder.Level));
        return made;
    }

    /// <summary>
    /// Covers props, targets and regions together, since they share _items; the comparison is
    /// ordinal, so "Key" and "key" count as two names.
    /// </summary>
    private HashSet<string> Names() => _items.Select(i => i.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>A new prop of a picture at a backdrop point; a backdrop picture becomes the level's backdrop instead.</summary>
    public void Place(string picture, Vector2 at)
    {
        if (Document is null) return;
        if (Document.IsRoom)
        {
            Say(Strings.Get("editor.status.room"));
            return;
        }
        // Tested before the check for a missing backdrop, because this is the way a level without
        // one gets it.
        if (PictureCatalog.IsBackdrop(picture))
        {
            SetBackdrop(picture);
            return;
        }
        if (!Document.Root.ContainsKey("backdrop"))
        {
            Say(Strings.Get("editor.status.chooseBackdrop"));
            return;
        }
        // The longer side of the picture is fitted to a sixth of the backdrop's height, and small
        // pictures are not enlarged. On a backdrop 1080 high the goal is 180, so a 400 by 300
        // picture gets the scale 0.45, while a 100 by 90 one stays at 1 and gets no "scale" entry.
        var sprite = Assets.Load<Sprite>(picture);
        // About a sixth of the picture's height, as the shipped props are.
        double scale = sprite is null ? 1 : Math.Round(Math.Min(1.0, _backdropSize.Y / 6 / Math.Max(sprite.Rect.Width, sprite.Rect.Height)), 4);
        var name = MadeName(picture, Names());
        var entry = new JsonObject { ["name"] = name, ["picture"] = picture, ["position"] = EditorItem.Vector(at) };
        if (scale != 1) entry["scale"] = scale;
        entry["depth"] = PropDepth;
        var commands = new List<EditCommand>();
        // Must come before the insert is added: on a level without props it puts the command that
        // creates the list first in the group.
        var props = ListFor(EditorItem.Props, commands);
        commands.Add(new ListInsertCommand(props, int.MaxValue, entry));
        Do(new CommandGroup(string.Format(Strings.Get("editor.do.place"), name), commands));
        SelectedNode = entry;
        _refresh = true;
    }

    /// <summary>
    /// Relies on Place having checked that a document is open. The background colour and the camera
    /// are filled in where the level has none, so changing the backdrop later keeps what was set
    /// for them.
    /// </summary>
    private void SetBackdrop(string picture)
    {
        var doc = Document!;
        var sprite = Assets.Load<Sprite>(picture);
        var commands = new List<EditCommand> { new SetValueCommand(doc.Root, "backdrop", picture, KeyOrder.Level) };
        if (!doc.Root.ContainsKey("background")) commands.Add(new SetValueCommand(doc.Root, "background", "#000000FF", KeyOrder.Level));
        if (!doc.Root.ContainsKey("camera") && sprite is not null)
        {
            // The widest view shows the picture's height; the narrowest a third of it.
            double h = sprite.Rect.Height;
            // A picture 1200 high gives zoomMin 2 and zoomMax 6.
            commands.Add(new SetValueCommand(doc.Root, "camera", new JsonObject { ["zoomMin"] = Math.Round(h / 600, 2), ["zoomMax"] = Math.Round(h / 200, 2) }, KeyOrder.Level));
        }
        Do(new CommandGroup(string.Format(Strings.Get("editor.do.backdrop"), PictureCatalog.Label(picture)), commands));
        // Puts the pictures panel back to the first row of the unfiltered list.
        _search = "";
        _pageRow = 0;
        _placeCamera = true;
    }

    public void Duplicate()
    {
        if (Selected is not { } item) return;
        // A deep clone has no parent, which a JsonNode needs before it can be put into a list.
        var copy = (JsonObject)item.Node.DeepClone();
        var names = Names();
        var name = MadeName(item.Picture, names);
        // A prop without a name in the file stays without one; targets, regions and named entries
        // need a name that differs from the others.
        if (item.IsTarget || item.IsRegion || copy.ContainsKey("name"))
        {
            var stem = item.Name;
            // Counts up from 2 until a name is free: copying "Key" when "Key 2" exists gives "Key
            // 3".
            name = stem + " 2";
            for (int i = 3; names.Contains(name); i++) name = $"{stem} {i}";
            // Run directly and not through Do, because the copy is not yet part of the level; the
            // insert below is the whole step for the history.
            new SetValueCommand(copy, "name", name, KeyOrder.Placed).Do();
        }
        // Moved by 40 pixels both ways so that the copy does not hide exactly over the item it
        // came from.
        copy["position"] = EditorItem.Vector(Snap(item.Position + new Vector2(40, 40)));
        var list = Document!.List(item.List)!;
        // Goes in right behind the item it copies, not at the end of the list.
        Do(new ListInsertCommand(list, list.IndexOf(item.Node) + 1, copy) { Name = string.Format(Strings.Get("editor.do.duplicate"), item.Name) });
        SelectedNode = copy;
        _refresh = true;
    }

    public void DeleteSelected()
    {
        if (Selected is not { } item) return;
        // The name is read into the label before the node leaves its list, and the selection is
        // dropped afterwards because it would point at a removed node.
        Do(new ListRemoveCommand(Document!.List(item.List)!, item.Node) { Name = string.Format(Strings.Get("editor.do.delete"), item.Name) });
        SelectedNode = null;
    }

    /// <summary>
    /// The sign of the step picks the label, forward above zero and back otherwise; the new depth
    /// is not limited here, so a target can be moved past the props' depth.
    /// </summary>
    public void ChangeDepth(int by)
    {
        if (Selected is not { IsRegion: false } item) return;
        Do(Set(item, "depth", item.Depth + by, by > 0 ? "editor.do.forward" : "editor.do.back"));
    }

    /// <summary>
    /// Toggles one axis and then rebuilds the text in a fixed order, so the result is "x", "y",
    /// "xy" or null. For example "y" with 'x' added is first "yx" and is stored as "xy"; taking 'x'
    /// off "x" leaves nothing, and null is written in place of an empty text.
    /// </summary>
    public void Flip(char axis)
    {
        if (Selected is not { IsRegion: false } item) return;
        var flip = item.Flip ?? "";
        flip = flip.Contains(axis) ? flip.Replace(axis.ToString(), "") : flip + axis;
        flip = (flip.Contains('x') ? "x" : "") + (flip.Contains('y') ? "y" : "");
        Do(Set(item, "flip", flip.Length == 0 ? null : flip, "editor.do.flip"));
    }

    /// <summary>
    /// Writes the text as it comes, or null for no tint; the typing code has already added the '#'
    /// and an alpha of FF to a six-digit colour.
    /// </summary>
    public void SetTint(string? hex)
    {
        if (Selected is not { IsRegion: false } item) return;
        Do(Set(item, "tint", hex, "editor.do.tint"));
    }

    /// <summary>A prop becomes a target (found by a tap, with its name as its tooltip), or a target goes back to the scenery.</summary>
    public void ToggleTarget()
    {
        if (Selected is not { IsRegion: false } item || item.Picture is null) return;
        var doc = Document!;
        var commands = new List<EditCommand>();
        var from = doc.List(item.List)!;
        // The removal has to stand before the insert at the end of the group: it is the same node,
        // and a JsonNode can have just one parent.
        commands.Add(new ListRemoveCommand(from, item.Node));
        if (item.IsTarget)
        {
            // These entries have a meaning for targets alone. The tooltip texts stay in the
            // language tables, so making the prop a target again under the same name finds them.
            foreach (var old in (string[])["kind", "region", "springBack", "revealedBy", "tooltips"])
                if (item.Node.ContainsKey(old)) commands.Add(new SetValueCommand(item.Node, old, null));
            // Lifts a target at 20 to 40, while one already at 45 keeps its place.
            if (item.Depth < PropDepth) commands.Add(new SetValueCommand(item.Node, "depth", PropDepth, KeyOrder.Placed));
            commands.Add(new ListInsertCommand(ListFor(EditorItem.Props, commands), int.MaxValue, item.Node));
            Do(new CommandGroup(string.Format(Strings.Get("editor.do.untarget"), item.Name), commands));
            return;
        }
        // The name shown may come from the editor and not from the file; a target gets it written
        // down, as its tooltip key is built from it.
        if (!item.Node.ContainsKey("name")) commands.Add(new SetValueCommand(item.Node, "name", item.Name, KeyOrder.Placed));
        // Targets sit under the scenery.
        if (item.Depth >= PropDepth || !item.Node.ContainsKey("depth")) commands.Add(new SetValueCommand(item.Node, "depth", TargetDepth, KeyOrder.Placed));
        var key = TooltipKey(item.Name);
        commands.Add(new SetValueCommand(item.Node, "tooltips", new JsonArray(JsonValue.Create(key)), KeyOrder.Placed));
        // A table that already has the key keeps its text, so earlier translations survive; the
        // others start with the object's name.
        foreach (var language in Engine.Strings.Languages)
            if (doc.Table(language) is { } table && !table.ContainsKey(key))
                commands.Add(new SetValueCommand(table, key, item.Name, KeyOrder.Sorted));
        commands.Add(new ListInsertCommand(ListFor(EditorItem.Targets, commands), int.MaxValue, item.Node));
        Do(new CommandGroup(string.Format(Strings.Get("editor.do.target"), item.Name), commands));
    }

    /// <summary>
    /// The target "Tea Pot" in the level Attic gets "level.Attic.target.Tea_Pot.name".
    /// </summary>
    private string TooltipKey(string target) => $"level.{Document!.Name}.target.{target.Replace(' ', '_')}.name";

    /// <summary>Tap, drag (onto a region: the first of the level, or a new one to draw) or reveal (by a prop picked next).</summary>
    public void SetKind(string kind)
    {
        // Choosing the kind the target already has is ignored, so it leaves no empty step in the
        // history.
        if (Selected is not { IsTarget: true } item || item.Kind == kind) return;
        var commands = new List<EditCommand>
        {
            new SetValueCommand(item.Node, "kind", kind == "tap" ? null : kind, KeyOrder.Placed),
        };
        // The links of the kind being left are cleared in the same group, so a target does not
        // carry a region or a revealing prop it no longer uses.
        if (kind != "drag")
            foreach (var old in (string[])["region", "springBack"])
                if (item.Node.ContainsKey(old)) commands.Add(new SetValueCommand(item.Node, old, null));
        if (kind != "reveal" && item.Node.ContainsKey("revealedBy")) commands.Add(new SetValueCommand(item.Node, "revealedBy", null));
        if (kind == "drag" && _items.Find(i => i.IsRegion) is { } region) commands.Add(new SetValueCommand(item.Node, "region", region.Name, KeyOrder.Placed));
        Do(new CommandGroup(string.Format(Strings.Get("editor.do.kind"), item.Name), commands));
        // Follows Do because StartPick reads the new kind, and the region test must see the link
        // that the group may just have written.
        if (kind == "reveal") StartPick();
        else if (kind == "drag" && !item.Node.ContainsKey("region")) StartRegion();
    }

    /// <summary>The next click on the picture picks the prop that reveals the selected target, or its drag target's region.</summary>
    public void StartPick()
    {
        // A tap target has nothing to link to, so no pick is started for it.
        if (Selected is not { IsTarget: true } item || item.Kind == "tap") return;
        _pickNext = true;
        Say(Strings.Get(item.Kind == "drag" ? "editor.status.pickRegion" : "editor.status.pickProp"));
    }

    private void PickLink(EditorItem picked)
    {
        if (Selected is not { IsTarget: true } item) return;
        // The kind of the target decides what may be picked: a region for drag, a prop for reveal.
        // Another item changes nothing and the hint is shown again.
        if (item.Kind == "drag" && picked.IsRegion) Do(Set(item, "region", picked.Name, "editor.do.link"));
        else if (item.Kind == "reveal" && picked.List == EditorItem.Props)
        {
            var commands = new List<EditCommand>();
            // The prop is named by the target, so it needs a name of its own in the file.
            if (!picked.Node.ContainsKey("name")) commands.Add(new SetValueCommand(picked.Node, "name", picked.Name, KeyOrder.Placed));
            commands.Add(new SetValueCommand(item.Node, "revealedBy", picked.Name, KeyOrder.Placed));
            Do(new CommandGroup(string.Format(Strings.Get("editor.do.link"), item.Name), commands));
        }
        else Say(Strings.Get(item.Kind == "drag" ? "editor.status.pickRegion" : "editor.status.pickProp"));
    }

    /// <summary>The next drag over the picture draws a drop region.</summary>
    public void StartRegion()
    {
        if (Document is null || Document.IsRoom) return;
        _drawRegionNext = true;
        Say(Strings.Get("editor.status.drawRegion"));
    }

    /// <summary>
    /// Takes the middle of the region, not a corner, in backdrop pixels. The first is called
    /// "Region", the next "Region 2", skipping names used by other items too.
    /// </summary>
    private void AddRegion(Vector2 middle, Vector2 size)
    {
        var names = Names();
        var name = "Region";
        for (int i = 2; names.Contains(name); i++) name = $"Region {i}";
        var entry = new JsonObject { ["name"] = name, ["position"] = EditorItem.Vector(middle), ["size"] = EditorItem.Vector(size) };
        var commands = new List<EditCommand>();
        commands.Add(new ListInsertCommand(ListFor(EditorItem.Regions, commands), int.MaxValue, entry));
        // A drag target still without a region gets this one.
        if (Selected is { IsTarget: true, Kind: "drag" } target && !target.Node.ContainsKey("region"))
            commands.Add(new SetValueCommand(target.Node, "region", name, KeyOrder.Placed));
        Do(new CommandGroup(string.Format(Strings.Get("editor.do.region"), name), commands));
    }

    /// <summary>The random subset: how many of the targets one play shows (0: all of them).</summary>
    public void ChangeSubset(int by)
    {
        var doc = Document!;
        int targets = doc.List(EditorItem.Targets)?.Count ?? 0;
        int now = (int)(EditorItem.Number(doc.Root, "randomSubset") ?? 0);
        // The result stays between 0 and the number of targets. With 5 targets and a stored 8, one
        // step up gives 5; at 5 a further step up changes nothing and returns before a command is
        // made.
        int next = Math.Clamp(now + by, 0, targets);
        if (next == now) return;
        Do(new SetValueCommand(doc.Root, "randomSubset", next == 0 ? null : next, KeyOrder.Level)
        {
            Name = next == 0 ? Strings.Get("editor.do.subsetOff") : string.Format(Strings.Get("editor.do.subset"), next, targets),
        });
    }
}
