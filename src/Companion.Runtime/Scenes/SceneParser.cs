using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Runtime.Scenes;

/// <summary>
/// Reads one scene file into a <see cref="SceneTemplate"/>, checking everything that can be checked
/// before the scene runs: component types and fields, value types, references, click bindings, pictures.
/// </summary>
internal sealed class SceneParser
{
    /// <summary>
    /// Comments and trailing commas are accepted in scene files; under the default options either
    /// would end in a JsonException.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// The allowed keys of an object. They are matched with case, and any other key is an error, so
    /// a misspelt "sortorder" is reported instead of silently leaving the default 0.
    /// </summary>
    private static readonly string[] ObjectKeys = ["id", "active", "rect", "sortOrder", "components", "children"];
    private static readonly string[] RectKeys = ["anchorMin", "anchorMax", "offsetMin", "offsetMax", "anchor", "pivot", "pos", "size", "inset"];
    private static readonly string[] ClickKeys = ["target", "call", "arg"];

    /// <summary>
    /// The name without its folder, as Parse cuts it; it goes into each exception and into the
    /// template.
    /// </summary>
    private readonly string file;
    private readonly ComponentTypes types;
    /// <summary>
    /// Picture paths are resolved against this folder and have to stay inside it.
    /// </summary>
    private readonly string assetsFolder;
    /// <summary>
    /// Objects by id, across the whole file and not per parent, because a reference names an id
    /// without a path. The comparison is ordinal, so "Menu" and "menu" are two objects.
    /// </summary>
    private readonly Dictionary<string, ObjectTemplate> byId = new(StringComparer.Ordinal);
    /// <summary>
    /// Checks on component references, queued by ReadValue and run by ParseScene after the members
    /// of all objects have been read.
    /// </summary>
    private readonly List<Action> pendingChecks = [];

    private SceneParser(string file, ComponentTypes types, string assetsFolder)
    {
        this.file = file;
        this.types = types;
        this.assetsFolder = assetsFolder;
    }

    /// <summary>Parses and checks the scene file <paramref name="file"/>, given as UTF-8 without a byte order mark.</summary>
    public static SceneTemplate Parse(string file, ReadOnlyMemory<byte> json, string sceneName, ComponentTypes types, string assetsFolder)
    {
        // A new parser for each call, because byId and pendingChecks are filled and never cleared;
        // reusing one would report ids of the previous file as duplicates.
        var parser = new SceneParser(System.IO.Path.GetFileName(file), types, assetsFolder);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException ex)
        {
            // No object is known yet, so the path is "" and the parser's own message has to tell
            // where the text is broken.
            throw new SceneDataException(parser.file, "", $"not valid JSON: {ex.Message}");
        }
        // JsonElements are views into the document and can't be read once it is disposed. All
        // passes therefore finish inside this block, and the template keeps converted values,
        // never an element.
        using (doc)
        {
            return parser.ParseScene(doc.RootElement, sceneName);
        }
    }

    private SceneTemplate ParseScene(JsonElement root, string sceneName)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Fail("", "the file must hold an object with \"objects\"");
        }
        foreach (var p in root.EnumerateObject())
        {
            if (!p.NameEquals("objects") && !p.NameEquals("name"))
            {
                throw Fail("", $"unknown key \"{p.Name}\" (allowed: name, objects)");
            }
        }
        // The name may be left out, but when given it must match exactly: a scene called "menu"
        // with "name": "Menu" is refused.
        if (root.TryGetProperty("name", out var name) && (name.ValueKind != JsonValueKind.String || name.GetString() != sceneName))
        {
            throw Fail("", $"\"name\" must be \"{sceneName}\", the file's own name");
        }
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw Fail("", "\"objects\" must be a list of objects");
        }
        var roots = new List<ObjectTemplate>();
        // A flat list of each template with its JSON, parents before children: root A with
        // children B and C, then root D, gives A, B, C, D. The later passes loop over it instead
        // of walking the tree again.
        var shapes = new List<(ObjectTemplate, JsonElement)>();
        foreach (var o in objects.EnumerateArray())
        {
            roots.Add(ParseObject(o, "", shapes));
        }
        // Every object and every component type is known before any field is read, so references
        // and click bindings may point forwards.
        foreach (var (template, element) in shapes)
        {
            DeclareComponents(template, element);
        }
        foreach (var (template, element) in shapes)
        {
            ReadMembers(template, element);
        }
        // Each check throws by itself, so the first one that fails ends the parse.
        foreach (var check in pendingChecks)
        {
            check();
        }
        // Ids are unique in the file, so the size of byId is the number of objects, nested ones
        // included.
        return new SceneTemplate(sceneName, file, roots, byId.Count);
    }

    /// <summary>
    /// Parses one object and, by recursion, its children. The returned template has no components
    /// yet; DeclareComponents adds them from the pair left in shapes. The path joins the ids from
    /// the root down, as in "canvas/panel/ok", and parentPath is "" for a root.
    /// </summary>
    private ObjectTemplate ParseObject(JsonElement o, string parentPath, List<(ObjectTemplate, JsonElement)> shapes)
    {
        if (o.ValueKind != JsonValueKind.Object)
        {
            throw Fail(parentPath, "each entry of \"objects\" and \"children\" must be an object");
        }
        if (!o.TryGetProperty("id", out var idElement) || idElement.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(idElement.GetString()))
        {
            // Without an id there is no path to report, so the message points to the parent and
            // adds "(unnamed)".
            throw Fail(parentPath.Length == 0 ? "(unnamed)" : parentPath + "/(unnamed)", "every object needs a non-empty text \"id\"");
        }
        var id = idElement.GetString()!;
        var path = parentPath.Length == 0 ? id : parentPath + "/" + id;
        foreach (var p in o.EnumerateObject())
        {
            if (!IsOneOf(p, ObjectKeys))
            {
                throw Fail(path, $"unknown key \"{p.Name}\" (allowed: {string.Join(", ", ObjectKeys)})");
            }
        }
        if (byId.ContainsKey(id))
        {
            throw Fail(path, $"the id \"{id}\" is used twice in this file");
        }
        // A missing key takes its default: active is true, the rect is a new Rect and the sort
        // order is 0. A key that is present must have the right kind, so "active": null is an
        // error and not the default.
        var active = !o.TryGetProperty("active", out var a) || ReadBool(a, path, "active");
        var rect = o.TryGetProperty("rect", out var r) ? ParseRect(r, path) : new Rect();
        var sortOrder = o.TryGetProperty("sortOrder", out var so) ? ReadInt(so, path, "sortOrder") : 0;
        var template = new ObjectTemplate(id, path, active, rect, sortOrder);
        // Registered before the children are parsed, so a child that repeats its parent's id is
        // caught as a duplicate and parents come first in shapes.
        byId[id] = template;
        shapes.Add((template, o));
        if (o.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw Fail(path, "\"children\" must be a list");
            }
            foreach (var c in children.EnumerateArray())
            {
                template.Children.Add(ParseObject(c, path, shapes));
            }
        }
        return template;
    }

    /// <summary>
    /// Reduces the ways of writing a rect to two anchors and two offsets. The anchors are settled
    /// first; the offsets then come from a size, from an inset, or from the offset keys.
    /// </summary>
    private Rect ParseRect(JsonElement r, string path)
    {
        if (r.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, "\"rect\" must be an object");
        }
        foreach (var p in r.EnumerateObject())
        {
            if (!IsOneOf(p, RectKeys))
            {
                throw Fail(path, $"unknown rect key \"{p.Name}\" (allowed: {string.Join(", ", RectKeys)})");
            }
        }
        var rect = new Rect();
        // Reads one vector key, or returns the fallback when the key is missing; a key with a
        // malformed value throws and doesn't fall back.
        Vector2 V(string key, Vector2 fallback) => r.TryGetProperty(key, out var e) ? ReadVector(e, path, "rect." + key) : fallback;
        // "anchor" is shorthand for both anchors and is read first, so that "anchorMin" or
        // "anchorMax" can override one of them. Anchor [0.5, 0.5] with anchorMax [1, 0.5] gives a
        // minimum of (0.5, 0.5) and a maximum of (1, 0.5).
        if (r.TryGetProperty("anchor", out _))
        {
            rect.AnchorMin = rect.AnchorMax = V("anchor", Vector2.Zero);
        }
        rect.AnchorMin = V("anchorMin", rect.AnchorMin);
        rect.AnchorMax = V("anchorMax", rect.AnchorMax);
        var hasSize = r.TryGetProperty("size", out _);
        var hasInset = r.TryGetProperty("inset", out var inset);
        var hasOffsets = r.TryGetProperty("offsetMin", out _) || r.TryGetProperty("offsetMax", out _);
        // Each way of giving the offsets counts once, and "offsetMin" and "offsetMax" together are
        // one way. Two ways at once would contradict each other, so a sum above 1 is refused; a
        // sum of 0 leaves both offsets at zero.
        if ((hasSize ? 1 : 0) + (hasInset ? 1 : 0) + (hasOffsets ? 1 : 0) > 1)
        {
            throw Fail(path, "a rect takes one of \"size\" (with \"pos\" and \"pivot\"), \"inset\", or \"offsetMin\"/\"offsetMax\"");
        }
        if (hasSize)
        {
            var size = V("size", Vector2.Zero);
            var pos = V("pos", Vector2.Zero);
            var pivot = V("pivot", new Vector2(0.5f, 0.5f));
            // Places the box so that its pivot point falls on pos. Size (100, 40), pos (10, 0) and
            // the default pivot (0.5, 0.5) give offsets (-40, -20) and (60, 20); with pivot (0, 0)
            // the minimum offset is pos itself.
            rect.OffsetMin = pos - (size * pivot);
            rect.OffsetMax = pos + (size * (Vector2.One - pivot));
        }
        else if (hasInset)
        {
            // The last two numbers are negated, so an inset is written with positive numbers
            // throughout: [8, 8, 8, 8] gives offsets (8, 8) and (-8, -8).
            var n = ReadFloats(inset, path, "rect.inset", 4);
            rect.OffsetMin = new Vector2(n[0], n[1]);
            rect.OffsetMax = new Vector2(-n[2], -n[3]);
        }
        else
        {
            rect.OffsetMin = V("offsetMin", Vector2.Zero);
            rect.OffsetMax = V("offsetMax", Vector2.Zero);
        }
        return rect;
    }

    /// <summary>
    /// A missing "components" key counts as an empty list. EnumerateArray throws on anything but an
    /// array, so DeclareComponents checks the kind before its first call, and ReadMembers relies on
    /// that check.
    /// </summary>
    [SuppressMessage("Performance", "CA1859", Justification = "Either the list's own enumerator or an empty list; one sequence type serves both.")]
    private static IEnumerable<JsonElement> ComponentEntries(JsonElement o) =>
        o.TryGetProperty("components", out var components) ? components.EnumerateArray() : [];

    /// <summary>
    /// Records only the type of each component, in file order. Fields wait for ReadMembers, since a
    /// click binding may name an operation of an object further down the file.
    /// </summary>
    private void DeclareComponents(ObjectTemplate template, JsonElement o)
    {
        if (o.TryGetProperty("components", out var components) && components.ValueKind != JsonValueKind.Array)
        {
            throw Fail(template.Path, "\"components\" must be a list");
        }
        foreach (var c in ComponentEntries(o))
        {
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            {
                throw Fail(template.Path, "each component needs a text \"type\"");
            }
            var typeName = typeElement.GetString()!;
            if (!types.TryGet(typeName, out var type))
            {
                throw Fail(template.Path, $"unknown component type \"{typeName}\"");
            }
            template.Components.Add(new ComponentTemplate(type));
        }
    }

    /// <summary>
    /// Turns each key of a component, except "type", into a setter, in the order of the file. It
    /// needs the components of all objects to be declared already.
    /// </summary>
    private void ReadMembers(ObjectTemplate template, JsonElement o)
    {
        var index = 0;
        foreach (var c in ComponentEntries(o))
        {
            // Entries and templates are paired by position. This holds because DeclareComponents
            // adds exactly one template for each entry; skipping an entry there would give fields
            // to the wrong component.
            var ct = template.Components[index++];
            var typeName = ct.Type.Name;
            foreach (var p in c.EnumerateObject())
            {
                if (p.NameEquals("type"))
                {
                    continue;
                }
                var name = p.Name;
                var member = new ComponentMember(FindMember(ct.Type.Type, name)
                    ?? throw Fail(template.Path, $"{typeName} has no field \"{name}\""));
                var where = $"{typeName}.{name}";
                // A member of click bindings gets a newly built list, a List member is filled in
                // place, and any other member is assigned a value.
                ct.Members.Add(member.Type == typeof(IReadOnlyList<ClickBinding>) ? new MemberValue(member, ReadClicks(p.Value, template.Path, where))
                    : IsList(member.Type) ? ReadListItems(p.Value, member, ct.Type, template.Path, where)
                    : new MemberValue(member, ReadValue(p.Value, member.Type, template.Path, where)));
            }
        }
    }

    /// <summary>
    /// Finds what scene data may set: a public instance field that isn't readonly, or else a public
    /// property with a public setter. Names match with case. Null means there is no such member,
    /// which the caller reports with the object's path.
    /// </summary>
    private static MemberInfo? FindMember([DynamicallyAccessedMembers(ComponentType.SceneMembers)] Type type, string name)
    {
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is { IsInitOnly: false })
        {
            return field;
        }
        var property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        return property is { CanWrite: true } && property.SetMethod!.IsPublic ? property : null;
    }

    /// <summary>
    /// True only for List itself, not for an interface such as IReadOnlyList or a class derived
    /// from List.
    /// </summary>
    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// A list member is filled in place: the component's own initial list takes the items, since an
    /// ahead-of-time build cannot make a list of a type it only learns from data.
    /// </summary>
    private ListMemberItems ReadListItems(JsonElement e, ComponentMember member, ComponentType owner, string path, string where)
    {
        // The member is read from the type's Sample while parsing, so a list that starts as null
        // is reported here with its path, and not met later when ListMemberItems.Apply needs a
        // list to fill.
        if (member.Read(owner.Sample) is not System.Collections.IList)
        {
            throw Fail(path, $"{where} starts as no list, so scene data has none to fill");
        }
        return new ListMemberItems(member, ReadItems(e, member.Type.GetGenericArguments()[0], path, where));
    }

    /// <summary>
    /// Serves both lists and arrays. The index is added to the label, so a fault in the third item
    /// is reported as "Type.field[2]".
    /// </summary>
    private List<Value> ReadItems(JsonElement e, Type elementType, string path, string where)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, $"{where} must be a list");
        }
        var items = new List<Value>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            items.Add(ReadValue(item, elementType, path, $"{where}[{i++}]"));
        }
        return items;
    }

    /// <summary>
    /// Chooses between a value fixed now and one made for each instantiation. Plain data becomes a
    /// ConstantValue; a reference to an object or component becomes a value that looks the id up in
    /// the new scene.
    /// </summary>
    private Value ReadValue(JsonElement e, Type type, string path, string where)
    {
        if (type.IsArray)
        {
            var items = ReadItems(e, type.GetElementType()!, path, where);
            // One reference among the items is enough to make the array depend on the scene, so it
            // has to be built anew for each instantiation. An array of constants is built once,
            // here.
            if (!items.TrueForAll(v => v is ConstantValue))
            {
                return new ArrayValue(type, items);
            }
            // Takes the declared array type itself, such as int[], so no array type has to be made
            // from an element type at run time.
            var array = Array.CreateInstanceFromArrayType(type, items.Count);
            for (var k = 0; k < items.Count; k++)
            {
                // No scene exists yet. Passing null works because all items are ConstantValues,
                // whose Produce doesn't use its argument.
                array.SetValue(items[k].Produce(null!), k);
            }
            return new ConstantValue(array);
        }
        // ReadMembers handles a List that is a component's own member before it gets here, so this
        // is a list inside an array or another list, where no existing list could be filled.
        if (IsList(type))
        {
            throw Fail(path, $"{where}: a list can be given only as a component's own field");
        }
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
        {
            // A JSON null is a valid reference and sets the member to null.
            if (e.ValueKind == JsonValueKind.Null)
            {
                return new ConstantValue(null);
            }
            var id = ReadReference(e, path, where);
            if (type == typeof(SceneObject))
            {
                return new ObjectRefValue(id);
            }
            // The type test accepts derived classes, so a member typed as a base component is
            // satisfied by any component derived from it. Passing it means that ComponentRefValue
            // will have a component to find.
            pendingChecks.Add(() =>
            {
                if (!byId[id].Components.Exists(c => type.IsAssignableFrom(c.Type.Type)))
                {
                    throw Fail(path, $"{where} needs a {type.Name} on \"@{id}\", which has none");
                }
            });
            return new ComponentRefValue(id, type);
        }
        return new ConstantValue(ReadConstant(e, type, path, where));
    }

    /// <summary>
    /// Converts JSON to a plain value of the member's type, boxed where needed. A type without a
    /// branch here can't be set from a scene file.
    /// </summary>
    private object? ReadConstant(JsonElement e, Type type, string path, string where)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // Null is accepted for reference types and for nullable value types. A nullable is then
        // unwrapped, so int? is read like int, while null for a plain int goes on to fail as not a
        // whole number.
        if (nullable is not null || !type.IsValueType)
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                return null;
            }
            type = nullable ?? type;
        }
        if (type == typeof(string))
        {
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Fail(path, $"{where} must be a text");
        }
        if (type == typeof(int))
        {
            return ReadInt(e, path, where);
        }
        if (type == typeof(float))
        {
            return e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw Fail(path, $"{where} must be a number");
        }
        if (type == typeof(double))
        {
            return e.ValueKind == JsonValueKind.Number ? e.GetDouble() : throw Fail(path, $"{where} must be a number");
        }
        if (type == typeof(bool))
        {
            return ReadBool(e, path, where);
        }
        if (type == typeof(Vector2))
        {
            return ReadVector(e, path, where);
        }
        if (type == typeof(Color))
        {
            return ReadColor(e, path, where);
        }
        if (type == typeof(Picture))
        {
            return ReadPicture(e, path, where);
        }
        if (type.IsEnum)
        {
            // TryParse also accepts numeric text such as "7", whether or not a member has that
            // value; IsDefined rejects values that have no name. Case doesn't matter.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: true, out var v) && Enum.IsDefined(type, v!))
            {
                return v;
            }
            throw Fail(path, $"{where} must be one of {string.Join(", ", Enum.GetNames(type))}");
        }
        throw Fail(path, $"{where} has a type ({type.Name}) that scene data cannot set");
    }

    /// <summary>
    /// Reads each click as a target, an operation name and an optional argument, and has BindClick
    /// pick the method now, so a wrong binding fails while parsing and not at the click.
    /// </summary>
    private ClicksValue ReadClicks(JsonElement e, string path, string where)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, $"{where} must be a list of {{ \"target\", \"call\", \"arg\" }}");
        }
        var clicks = new List<ClickTemplate>();
        var i = 0;
        foreach (var c in e.EnumerateArray())
        {
            var at = $"{where}[{i++}]";
            if (c.ValueKind != JsonValueKind.Object)
            {
                throw Fail(path, $"{at} must be an object");
            }
            foreach (var p in c.EnumerateObject())
            {
                if (!IsOneOf(p, ClickKeys))
                {
                    throw Fail(path, $"{at} has an unknown key \"{p.Name}\" (allowed: {string.Join(", ", ClickKeys)})");
                }
            }
            if (!c.TryGetProperty("target", out var target))
            {
                throw Fail(path, $"{at} needs a \"target\"");
            }
            var targetId = ReadReference(target, path, $"{at}.target");
            if (!c.TryGetProperty("call", out var call) || call.ValueKind != JsonValueKind.String)
            {
                throw Fail(path, $"{at} needs a text \"call\"");
            }
            var callName = call.GetString()!;
            // A missing "arg" is passed as null and asks for a method without parameters. A
            // written "arg": null is an argument of kind null, which TryArgument accepts for no
            // type.
            var hasArg = c.TryGetProperty("arg", out var arg);
            clicks.Add(BindClick(targetId, callName, hasArg ? arg : null, path, at));
        }
        return new ClicksValue(clicks);
    }

    /// <summary>
    /// Collects the public methods with the given name from the target's components and binds the
    /// first whose parameters fit. Each candidate keeps the component type it came from, as the
    /// operation must later be invoked on a component of that type.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only methods are asked for, and the component classes keep their public methods (ComponentType.SceneMembers).")]
    private ClickTemplate BindClick(string targetId, string call, JsonElement? arg, string path, string at)
    {
        var target = byId[targetId];
        // Asked by name: the ahead-of-time runtime then makes the reflection data of those methods only, not of every public one.
        var candidates = target.Components
            .SelectMany(c => c.Type.Type.GetMember(call, MemberTypes.Method, BindingFlags.Public | BindingFlags.Instance).Cast<MethodInfo>().Select(m => (c.Type.Type, m)))
            .ToList();
        if (candidates.Count == 0)
        {
            throw Fail(path, $"{at}: no component on \"@{targetId}\" has a public operation \"{call}\"");
        }
        // Candidates follow the order of the target's components, and the first fit wins. The
        // number 2.5 fits a float parameter but not an int, while 3 fits both, so between two such
        // overloads the earlier candidate is taken.
        foreach (var (componentType, method) in candidates)
        {
            var parameters = method.GetParameters();
            if (arg is null && parameters.Length == 0)
            {
                return new ClickTemplate(targetId, componentType, method, null);
            }
            if (arg is { } a && parameters.Length == 1 && TryArgument(a, parameters[0].ParameterType, out var value))
            {
                return new ClickTemplate(targetId, componentType, method, value);
            }
        }
        // Lists what the candidates accept, for instance: takes no argument or Int32, but the
        // binding gives a string argument.
        var wanted = string.Join(" or ", candidates.Select(c => c.m.GetParameters() is { Length: 0 } ? "no argument" : string.Join(", ", c.m.GetParameters().Select(p => p.ParameterType.Name))));
        var given = arg is { } g ? $"a {g.ValueKind.ToString().ToLowerInvariant()} argument" : "no argument";
        throw Fail(path, $"{at}: \"{call}\" takes {wanted}, but the binding gives {given}");
    }

    /// <summary>
    /// Accepts just string, int, float and bool parameters, each from its own JSON kind. A number
    /// that isn't a 32-bit integer fails the guard of the int case and ends in the default.
    /// </summary>
    private static bool TryArgument(JsonElement e, Type type, out object? value)
    {
        value = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.String when type == typeof(string):
                value = e.GetString();
                return true;
            case JsonValueKind.Number when type == typeof(int) && e.TryGetInt32(out var i):
                value = i;
                return true;
            case JsonValueKind.Number when type == typeof(float):
                value = e.GetSingle();
                return true;
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                value = e.GetBoolean();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Returns the id without its "@". Anything but text is treated as "", so it gets the same
    /// message as text without "@" or a lone "@". Callers may index byId with the result, because
    /// unknown ids throw here.
    /// </summary>
    private string ReadReference(JsonElement e, string path, string where)
    {
        var text = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
        if (!text.StartsWith('@') || text.Length < 2)
        {
            throw Fail(path, $"{where} must be a reference written \"@id\"");
        }
        var id = text[1..];
        if (!byId.ContainsKey(id))
        {
            throw Fail(path, $"{where} refers to \"@{id}\", which is not an object of this file");
        }
        return id;
    }

    private Picture ReadPicture(JsonElement e, string path, string where)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            throw Fail(path, $"{where} must be a path under assets/");
        }
        var relative = e.GetString()!;
        // GetFullPath resolves ".." parts before the prefix is compared, so "../x.png" is seen as
        // the outside path it leads to.
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(assetsFolder, relative));
        // With the separator at the end, a sibling folder such as "assets-old" doesn't count as
        // being inside "assets".
        var root = System.IO.Path.GetFullPath(assetsFolder) + System.IO.Path.DirectorySeparatorChar;
        // Combine drops the folder when the second path is rooted, so a rooted path is refused
        // even if it leads into the folder.
        if (System.IO.Path.IsPathRooted(relative) || !full.StartsWith(root, StringComparison.Ordinal))
        {
            throw Fail(path, $"{where}: \"{relative}\" must be a path inside assets/");
        }
        if (!System.IO.File.Exists(full))
        {
            throw Fail(path, $"{where}: picture \"{relative}\" is not in assets/");
        }
        return new Picture(relative, full);
    }

    /// <summary>
    /// Takes HTML colour text or a list of three or four numbers. Without a fourth number alpha is
    /// 1, so [1, 0.5, 0] becomes (1, 0.5, 0, 1).
    /// </summary>
    private Color ReadColor(JsonElement e, string path, string where)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHtml(e.GetString(), out var c))
        {
            return c;
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var n = ReadFloats(e, path, where, e.GetArrayLength());
            return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        }
        throw Fail(path, $"{where} must be a colour: \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] in 0..1");
    }

    private Vector2 ReadVector(JsonElement e, string path, string where)
    {
        var n = ReadFloats(e, path, where, 2);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>
    /// The list must have exactly count entries, all of them numbers; a wrong length and a wrong
    /// entry give the same message.
    /// </summary>
    private float[] ReadFloats(JsonElement e, string path, string where, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            throw Fail(path, $"{where} must be a list of {count} numbers");
        }
        var result = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            result[i++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw Fail(path, $"{where} must be a list of {count} numbers");
        }
        return result;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. Both 2.5 and
    /// 3000000000 make it return false and are refused.
    /// </summary>
    private int ReadInt(JsonElement e, string path, string where) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw Fail(path, $"{where} must be a whole number");

    private bool ReadBool(JsonElement e, string path, string where) =>
        e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Fail(path, $"{where} must be true or false");

    /// <summary>Whether the key is one of <paramref name="keys"/>, compared in place: a key read as a string is a string made for each object.</summary>
    private static bool IsOneOf(JsonProperty p, string[] keys)
    {
        foreach (var key in keys)
        {
            if (p.NameEquals(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// an expression as well as a statement.
    /// </summary>
    private SceneDataException Fail(string path, string reason) => new(file, path, reason);
}
