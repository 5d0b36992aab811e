using System.Reflection;
using Companion.Runtime.Objects;

namespace Companion.Runtime.Scenes;

/// <summary>The component classes that scene data may name, by their simple class name.</summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    public ComponentTypes(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies.Append(typeof(Component).Assembly).Distinct())
        {
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.IsPublic && t.GetConstructor(Type.EmptyTypes) is not null)
                {
                    if (byName.TryGetValue(t.Name, out var other) && other != t)
                    {
                        throw new InvalidOperationException($"Two component classes are named {t.Name}: {other.FullName} and {t.FullName}.");
                    }
                    byName[t.Name] = t;
                }
            }
        }
    }

    public bool TryGet(string name, out Type type) => byName.TryGetValue(name, out type!);

    public IEnumerable<string> Names => byName.Keys.Order(StringComparer.Ordinal);
}
