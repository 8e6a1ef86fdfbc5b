using System.Reflection;
using System.Runtime.CompilerServices;

namespace Beastgate.Engine.Tests.Core;

/// <summary>
/// The engine's public names follow .NET casing, so a reader can guess a member before looking
/// it up: types, methods, properties, fields, events, constants and enum members are PascalCase,
/// parameters camelCase, type parameters T-prefixed. The only names kept as they are, are those
/// the game's design writes letter for letter on every component.
/// </summary>
public class PublicNameTests
{
    /// <summary>The kept names and why. A name goes here only when the game's design fixes its spelling.</summary>
    private static readonly Dictionary<string, string> Fixed = new()
    {
        ["gameObject"] = "the object a component, transform or contact belongs to, as the game's components name it",
        ["transform"] = "the transform of an object or component, which the game's components take into their own fields",
        ["enabled"] = "the on/off switch of a component, which the game's components set and read",
    };

    [Fact]
    public void EveryPublicEngineNameFollowsTheRuleOrIsAFixedName()
    {
        var offenders = NameRule.Offenders(typeof(GameObject).Assembly.GetTypes(), Fixed.Keys.ToHashSet());
        Assert.True(offenders.Count == 0,
            $"{offenders.Count} public engine names break the naming rule (see the README's layout section):\n  " + string.Join("\n  ", offenders));
    }

    [Fact]
    public void EveryFixedNameIsStillAnEngineName()
    {
        var kept = NameRule.KeptNames(typeof(GameObject).Assembly.GetTypes(), Fixed.Keys.ToHashSet());
        Assert.Equal(Fixed.Keys.Order(), kept.Order());
    }

    [Fact]
    public void TheCheckFindsEveryKindOfMisnamedPublicName()
    {
        var offenders = NameRule.Offenders(
            [typeof(Fixture), typeof(Fixture.innerPart), typeof(FixtureDerived), typeof(FixtureKind), typeof(FixturePoint), typeof(FixtureRun), typeof(Hidden)],
            new HashSet<string> { "enabled" });
        Assert.Equal(new[]
        {
            "Fixture.count: field",
            "Fixture.zero: field",
            "Fixture.max: field",
            "Fixture.speed: property",
            "Fixture.hidden: field",
            "Fixture.changed: event",
            "Fixture.run: method",
            "Fixture.Move(Distance): parameter",
            "Fixture.Pick<itemType>: type parameter",
            "Fixture.innerPart: type",
            "FixtureKind.slow: enum member",
            "FixtureRun.length: property",
        }.Select(o => nameof(PublicNameTests) + "." + o).Order(), offenders.Order());
    }

#pragma warning disable CS0649 // the fixture's fields exist only to be named
    public class Fixture
    {
        public int count;
        public int Count;
        public static readonly int zero = 0;
        public const int max = 3;
        public float speed { get; set; }
        protected bool hidden;
        public bool enabled;
        public event Action? changed { add { } remove { } }
        public void run() { }
        public void Move(float Distance) { }
        public T Pick<itemType, T>(T value) => value;
        public override string ToString() => "fixture";
        internal int Secret;
        public class innerPart { }
    }

    public class FixtureDerived : Fixture
    {
        public override string ToString() => "derived";
    }

    public enum FixtureKind { Fast, slow }

    public readonly record struct FixturePoint(float X, float Y);

    public sealed record FixtureRun(float length);

    internal class Hidden
    {
        public int lower;
    }
#pragma warning restore CS0649
}

/// <summary>The naming rule over a set of types, read through reflection from the compiled assembly.</summary>
internal static class NameRule
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Every name seen from another assembly that breaks the rule, as "Type.member: kind".</summary>
    public static List<string> Offenders(IEnumerable<Type> types, IReadOnlySet<string> kept)
    {
        var found = new List<string>();
        foreach (var (where, name, kind) in Names(types))
        {
            var ok = kind switch
            {
                "parameter" => IsCamel(name),
                "type parameter" => name == "T" || (name.Length > 1 && name[0] == 'T' && IsPascal(name[1..])),
                _ => IsPascal(name) || (kind != "type" && kept.Contains(name)),
            };
            if (!ok) found.Add($"{where}: {kind}");
        }
        return found;
    }

    /// <summary>The kept names that some engine member still carries.</summary>
    public static List<string> KeptNames(IEnumerable<Type> types, IReadOnlySet<string> kept) =>
        Names(types).Where(n => n.Kind is not ("type" or "parameter" or "type parameter") && kept.Contains(n.Name))
            .Select(n => n.Name).Distinct().ToList();

    private static IEnumerable<(string Where, string Name, string Kind)> Names(IEnumerable<Type> types)
    {
        foreach (var t in types.Where(Visible))
        {
            var typeName = TypeName(t);
            yield return (typeName, Plain(t.Name), "type");
            foreach (var gp in t.GetGenericArguments())
                yield return ($"{typeName}<{gp.Name}>", gp.Name, "type parameter");

            foreach (var m in t.GetMembers(Declared))
            {
                if (IsGenerated(m)) continue;
                switch (m)
                {
                    case FieldInfo f when t.IsEnum:
                        if (!f.IsSpecialName) yield return ($"{typeName}.{f.Name}", f.Name, "enum member");
                        break;
                    case FieldInfo f:
                        if (Seen(t, f.IsPublic, f.IsFamily || f.IsFamilyOrAssembly)) yield return ($"{typeName}.{f.Name}", f.Name, "field");
                        break;
                    case PropertyInfo p:
                        var acc = p.GetMethod ?? p.SetMethod;
                        if (acc == null || !Seen(t, acc) || Inherited(acc)) break;
                        if (p.GetIndexParameters().Length == 0) yield return ($"{typeName}.{p.Name}", p.Name, "property");
                        foreach (var prm in p.GetIndexParameters()) yield return ($"{typeName}[{prm.Name}]", prm.Name!, "parameter");
                        break;
                    case EventInfo e:
                        if (e.AddMethod is { } add && Seen(t, add) && !Inherited(add)) yield return ($"{typeName}.{e.Name}", e.Name, "event");
                        break;
                    case MethodInfo meth:
                        if (meth.IsSpecialName || !Seen(t, meth) || Inherited(meth)) break;
                        yield return ($"{typeName}.{meth.Name}", meth.Name, "method");
                        foreach (var gp in meth.GetGenericArguments())
                            yield return ($"{typeName}.{meth.Name}<{gp.Name}>", gp.Name, "type parameter");
                        foreach (var prm in meth.GetParameters())
                            yield return ($"{typeName}.{meth.Name}({prm.Name})", prm.Name!, "parameter");
                        break;
                    case ConstructorInfo ctor:
                        if (!Seen(t, ctor)) break;
                        foreach (var prm in ctor.GetParameters())
                        {
                            // A positional record's parameter is its property too, and takes the property's casing.
                            if (t.GetProperty(prm.Name!, BindingFlags.Public | BindingFlags.Instance) != null && IsPascal(prm.Name!)) continue;
                            yield return ($"{typeName}({prm.Name})", prm.Name!, "parameter");
                        }
                        break;
                }
            }
        }
    }

    /// <summary>Public, or protected inside a type another assembly can derive from, all the way out.</summary>
    private static bool Visible(Type t)
    {
        if (IsGenerated(t)) return false;
        if (!t.IsNested) return t.IsPublic;
        var outer = t.DeclaringType!;
        return Visible(outer) && (t.IsNestedPublic || ((t.IsNestedFamily || t.IsNestedFamORAssem) && Derivable(outer)));
    }

    private static bool Seen(Type t, MethodBase m) => Seen(t, m.IsPublic, m.IsFamily || m.IsFamilyOrAssembly);
    private static bool Seen(Type t, bool isPublic, bool isProtected) => isPublic || (isProtected && Derivable(t));
    private static bool Derivable(Type t) => !t.IsSealed && !t.IsValueType;

    /// <summary>An override keeps the name of what it overrides; that name is checked where it is declared.</summary>
    private static bool Inherited(MethodInfo m) => m.GetBaseDefinition().DeclaringType != m.DeclaringType;

    /// <summary>Written by the compiler (closures, a record's Deconstruct and PrintMembers): nobody chose those names.
    /// A positional record's properties count as written: their names are the record's parameters.</summary>
    private static bool IsGenerated(MemberInfo m) =>
        m.Name.Contains('<') || (m is not PropertyInfo && m.GetCustomAttribute<CompilerGeneratedAttribute>() != null);

    private static string TypeName(Type t) => t.IsNested ? TypeName(t.DeclaringType!) + "." + Plain(t.Name) : Plain(t.Name);
    private static string Plain(string name) => name.Split('`')[0];

    private static bool IsPascal(string name) => name.Length > 0 && char.IsAsciiLetterUpper(name[0]) && !name.Contains('_');
    private static bool IsCamel(string name) => name.Length > 0 && char.IsAsciiLetterLower(name[0]) && !name.Contains('_');
}
