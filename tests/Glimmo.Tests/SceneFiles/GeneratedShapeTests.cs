/*
 * Checks the registered type shapes against reflection over three assemblies: the one holding
 * Component, the one holding LevelManager and this test assembly. ComponentClasses gathers the
 * component classes, with IsNameable as its last filter, and ReflectedMembers works out the member
 * names of one type; the tests compare both with TypeShapes and DataMember. Two further tests use
 * what the shapes carry to set members, construct a record and create collections. A change to the
 * loader's member rules has to be made in ReflectedMembers as well.
 */
using System.Reflection;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The build-time shapes against what reflection sees in the same assemblies: every component class scene files
/// may name is registered, and each type's scene members are exactly those the loader's rules pick, in order.
/// </summary>
public class GeneratedShapeTests
{
    private static readonly Assembly[] Assemblies = [typeof(Component).Assembly, typeof(LevelManager).Assembly, typeof(GeneratedShapeTests).Assembly];

    private static IEnumerable<Type> ComponentClasses() =>
        Assemblies.SelectMany(a => a.GetTypes()).Where(t =>
            typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters
            && t.GetConstructor(Type.EmptyTypes) is not null && IsNameable(t));

    /// <summary>
    /// A type counts only if it and the types it is nested in are public or internal; one private
    /// or protected level rules it out.
    /// </summary>
    private static bool IsNameable(Type t)
    {
        for (var c = t; c is not null; c = c.DeclaringType)
            if (!(c.IsPublic || c.IsNestedPublic || c.IsNestedAssembly || c.IsNotPublic)) return false;
        return true;
    }

    [Fact]
    public void Every_component_class_is_registered_with_a_constructor_and_found_by_name()
    {
        var missing = ComponentClasses().Where(t => TypeShapes.Of(t) is not { IsComponent: true, Create: not null }).Select(t => t.FullName).ToList();
        Assert.Empty(missing);
        // Without a floor on the count, a scan that found no classes would leave the missing list
        // empty and pass.
        Assert.True(ComponentClasses().Count() > 50);
        Assert.IsType<ValueProbe>(TypeShapes.Of(typeof(ValueProbe))!.Create!());
    }

    /// <summary>The loader's member rules written with reflection, as they stood before the shapes.</summary>
    private static List<string> ReflectedMembers(Type type)
    {
        // Pushing from the derived type upward and then enumerating the stack gives base types
        // first, so for ProbeSink the members of Behaviour come before its own.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType) && t != typeof(Component); t = t.BaseType) chain.Push(t);
        // A name that a derived class declares again is kept once, at its base class position.
        var seen = new HashSet<string>();
        var result = new List<string>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            // Fields come before properties within each type, whatever their order in the source:
            // ProbeSettings gives Speed, Inner, Points, Anchor, Title.
            foreach (var f in t.GetFields(flags).OrderBy(f => f.MetadataToken))
            {
                // The '<' test drops the backing fields of auto-properties; the property loop
                // below takes those members instead.
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotSceneDataAttribute)) || f.Name.Contains('<')) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SceneFieldAttribute))) continue;
                if (seen.Add(f.Name)) result.Add(f.Name);
            }
            foreach (var p in t.GetProperties(flags).OrderBy(p => p.MetadataToken))
            {
                if (p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
                if (p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(NotSceneDataAttribute))) continue;
                if (t == typeof(Behaviour) && p.Name != nameof(Behaviour.Enabled)) continue;
                if (seen.Add(p.Name)) result.Add(p.Name);
            }
        }
        return result;
    }

    [Fact]
    public void Each_component_and_record_has_the_members_the_loader_rules_pick_in_declaration_order()
    {
        var types = ComponentClasses().Concat([typeof(ProbeSettings), typeof(ProbePoint), typeof(ProbeLabel), typeof(GlobalSetting.GlobalSettingConfig), typeof(MultiLanguageTextModel)]);
        foreach (var t in types)
            Assert.Equal($"{t.FullName}: {string.Join(", ", ReflectedMembers(t))}", $"{t.FullName}: {string.Join(", ", DataMember.Of(t).Select(m => m.Name))}");
    }

    [Fact]
    public void Generated_setters_reach_private_fields_and_struct_records_and_reject_a_wrong_type()
    {
        var probe = new ValueProbe();
        DataMember.Find(typeof(ValueProbe), "_secret")!.Set(probe, 42);
        Assert.Equal(42, probe.Secret);
        Assert.Equal(42, DataMember.Find(typeof(ValueProbe), "_secret")!.Get(probe));

        // Held as a boxed object so that Set and Get work on the same box; a ProbePoint variable
        // would be boxed anew for each call and the write lost.
        object point = new ProbePoint();
        var x = DataMember.Of(typeof(ProbePoint))[0];
        x.Set(point, Convert.ChangeType(3, x.Type));
        Assert.Equal(Convert.ChangeType(3, x.Type), x.Get(point));

        var label = TypeShapes.Of(typeof(ProbeLabel))!;
        // With no parameterless constructor there is no Create, so Construct takes the values in
        // parameter order; only Size has a default.
        Assert.Null(label.Create);
        Assert.Equal([("Language", null), ("Text", null), ("Size", (object?)12)], label.Parameters!.Select(p => (p.Name, p.Default)));
        Assert.Equal(new ProbeLabel("French", "Bonjour", 20), label.Construct!(["French", "Bonjour", 20]));

        Assert.Throws<InvalidCastException>(() => DataMember.Find(typeof(ValueProbe), nameof(ValueProbe.Count))!.Set(probe, "three"));
    }

    [Fact]
    public void Collections_the_members_reach_are_made_by_their_declared_type()
    {
        Assert.IsType<List<int>>(TypeShapes.Of(typeof(List<int>))!.CreateCollection!(0));
        // For an array the argument is its length.
        Assert.Equal(3, ((string[])TypeShapes.Of(typeof(string[]))!.CreateCollection!(3)).Length);
        Assert.IsType<Dictionary<string, int>>(TypeShapes.Of(typeof(Dictionary<string, int>))!.CreateCollection!(0));
        Assert.Equal(typeof(ProbeLabel), TypeShapes.Of(typeof(List<ProbeLabel>))!.ElementType);
    }
}
