/*
 * Holds the member tables that ComponentTypes provides to what reflection finds on the same
 * classes. One theory compares settable members and writes a sample through the table to read it
 * back by reflection; another compares the overloads of each method name in order. A third invokes
 * operations on Layered both ways and compares the calls recorded. The helpers at the end state
 * the reflection rules, and both sides pass through the same Fits and Describe, so a change to
 * either moves both sides together.
 */
using System.Globalization;
using System.Reflection;
using Companion.App;
using Companion.Runtime.Objects;
using Companion.Runtime.Scenes;

namespace Companion.Reliability.Tests;

/// <summary>
/// The generated member tables against reflection, the way scene data found members before the tables:
/// for every class the app registers and for <see cref="Layered"/>, the same members by the same names,
/// of the same types, setting the same field or property, and the same operations in the same order.
/// </summary>
public class SceneMemberTableTests
{
    private const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;

    public static TheoryData<string> Classes()
    {
        var data = new TheoryData<string>();
        foreach (var name in Registered().Names)
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>
    /// Builds a new registry on each call, with Layered added to the app's own classes.
    /// </summary>
    private static ComponentTypes Registered() => CompanionApp.ComponentTypes().Add<Layered>();

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_class_has_the_settable_members_reflection_found(string className)
    {
        Assert.True(Registered().TryGet(className, out var type));
        var names = type.Type.GetFields(PublicInstance).Select(f => f.Name)
            .Concat(type.Type.GetProperties(PublicInstance).Select(p => p.Name))
            .Distinct(StringComparer.Ordinal);
        // The names include readonly fields and properties without a public setter, so the table
        // is also checked for leaving those out. "NoSuchMember" makes sure that an unknown name
        // gives null on both sides.
        foreach (var name in names.Append("NoSuchMember"))
        {
            var expected = FindByReflection(type.Type, name);
            var actual = type.Members.Find(name);
            Assert.True((expected is null) == (actual is null), $"{className}.{name}: reflection {expected?.ToString() ?? "none"}, table {actual?.Name ?? "none"}");
            if (expected is null || actual is null)
            {
                continue;
            }
            Assert.Equal(TypeOf(expected), actual.Type);
            // The table must offer Read for members of type List<T> and for no others.
            Assert.Equal(TypeOf(expected).IsGenericType && TypeOf(expected).GetGenericTypeDefinition() == typeof(List<>), actual.Read is not null);
            if (SampleValue(actual.Type) is { } value)
            {
                var component = type.Create();
                actual.Write(component, value);
                // Written through the table but read by reflection, so an entry that sets a
                // different member of the same type is caught. Types without a sample are compared
                // by name and type alone.
                Assert.Equal(value, Read(expected, component));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_class_has_the_operations_reflection_found_in_its_order(string className)
    {
        Assert.True(Registered().TryGet(className, out var type));
        // GetMethods also returns what a class inherits, such as ToString, so the table has to
        // list those operations as well.
        foreach (var name in type.Type.GetMethods(PublicInstance).Select(m => m.Name).Append("NoSuchOperation").Distinct(StringComparer.Ordinal))
        {
            var expected = type.Type.GetMember(name, MemberTypes.Method, PublicInstance).Cast<MethodInfo>()
                .Select(m => Describe(m.GetParameters().Length, Argument(m), Wanted(m)));
            var actual = type.Members.Operations.Where(o => o.Name == name)
                .Select(o => Describe(o.ParameterCount, o.ArgumentType, o.Parameters));
            // Compares sequences, so the order of overloads counts: a binding is matched to the
            // first one that fits.
            Assert.Equal(expected, actual);
        }
    }

    /// <summary>Each operation of <see cref="Layered"/> a binding can choose calls the method reflection would have called.</summary>
    [Theory]
    [InlineData("Go", null, "Layered.Go")]
    [InlineData("Step", null, "Layered.Step")]
    [InlineData("Pick", "text", "Layered.Pick(string text)")]
    [InlineData("Pick", 1.5f, "Layered.Pick(float 1.5)")]
    [InlineData("Pick", true, "Layered.Pick(bool True)")]
    [InlineData("Pick", 4, "LayeredBase.Pick(int 4)")]
    [InlineData("set_Item", null, null)]
    public void An_operation_calls_the_method_reflection_called(string name, object? argument, string? call)
    {
        var layered = new Layered();
        var chosen = ChooseByReflection(typeof(Layered), name, argument);
        // The table is asked only when the class has a public method of that name. For "set_Item"
        // without an argument both sides end as null, since a setter takes at least one parameter
        // and Fits then wants none.
        var operation = layered.GetType().GetMember(name, MemberTypes.Method, PublicInstance).Length == 0 ? null
            : Registered().TryGet(nameof(Layered), out var type) ? type.Members.Operations.FirstOrDefault(o => o.Name == name && Fits(o.ParameterCount, o.ArgumentType, argument)) : null;
        Assert.Equal(chosen is null, operation is null);
        if (chosen is null || operation is null)
        {
            Assert.Null(call);
            return;
        }
        // A second instance takes the reflected call, so each list of calls holds one side only.
        var expected = new Layered();
        chosen.Invoke(expected, argument is null ? null : [argument]);
        operation.Invoke(layered, argument);
        Assert.Equal(call, Assert.Single(layered.Calls));
        Assert.Equal(expected.Calls, layered.Calls);
    }

    [Fact]
    public void A_class_that_is_not_partial_is_refused_rather_than_given_its_base_table()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => new ComponentTypes().Add<NotPartial>());
        // The message names the base class too, which shows that the refusal comes from finding
        // the inherited table.
        Assert.Equal($"{typeof(NotPartial).FullName} has the scene members of {typeof(Extensible).FullName}: declare it partial, so that its own are generated.", ex.Message);
    }

    // The lookup scene data made by reflection, kept here only to hold the tables to it. It found an indexer
    // ("Item") too, whose setting then failed as the scene was made; the tables leave indexers out.
    private static MemberInfo? FindByReflection(Type type, string name)
    {
        var field = type.GetField(name, PublicInstance);
        if (field is { IsInitOnly: false })
        {
            return field;
        }
        var property = type.GetProperty(name, PublicInstance);
        // CanWrite is also true for a private setter, hence the separate check that the setter is
        // public.
        return property is { CanWrite: true } && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0 ? property : null;
    }

    private static MethodInfo? ChooseByReflection(Type type, string name, object? argument) =>
        type.GetMember(name, MemberTypes.Method, PublicInstance).Cast<MethodInfo>()
            .FirstOrDefault(m => Fits(m.GetParameters().Length, Argument(m), argument));

    /// <summary>
    /// Types must match exactly, with no widening: 4 is an int and does not fit Pick(float), so it
    /// reaches the int overload in LayeredBase, while 1.5f fits the float one.
    /// </summary>
    private static bool Fits(int parameterCount, Type? argumentType, object? argument) =>
        argument is null ? parameterCount == 0 : parameterCount == 1 && argumentType == argument.GetType();

    private static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    private static object? Read(MemberInfo m, Component c) => m is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)m).GetValue(c);

    /// <summary>
    /// The samples are chosen to differ from usual defaults. An enum gives its last value, because
    /// the first is often the zero a new component already holds. Null means there is no sample for
    /// the type.
    /// </summary>
    private static object? SampleValue(Type type) =>
        type == typeof(int) ? 17 : type == typeof(float) ? 2.5f : type == typeof(string) ? "sample" : type.IsEnum ? Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1) : null;

    /// <summary>
    /// Gives a type only for a single parameter of one of the four types a binding can pass; a
    /// method with two parameters, or one of another type, gives null.
    /// </summary>
    private static Type? Argument(MethodInfo m) =>
        m.GetParameters() is [{ ParameterType: var t }] && (t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(bool)) ? t : null;

    private static string Wanted(MethodInfo m) =>
        m.GetParameters() is { Length: 0 } ? "no argument" : string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name));

    /// <summary>
    /// Go() becomes "0 - no argument", Pick(float) "1 Single Single", and a method taking an int
    /// and a string "2 - Int32, String".
    /// </summary>
    private static string Describe(int parameterCount, Type? argument, string wanted) =>
        string.Create(CultureInfo.InvariantCulture, $"{parameterCount} {argument?.Name ?? "-"} {wanted}");
}
