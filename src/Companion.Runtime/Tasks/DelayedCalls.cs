using System.Reflection;
using Companion.Runtime.Objects;

namespace Companion.Runtime.Tasks;

/// <summary>Delayed calls by operation name. The name is resolved when the call is scheduled, so a wrong name fails at once.</summary>
internal static class DelayedCalls
{
    public static Action Resolve(Component owner, string operation)
    {
        var method = owner.GetType().GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless operation named \"{operation}\".", nameof(operation));
        if (method.ReturnType != typeof(void))
        {
            throw new ArgumentException($"{owner.GetType().Name}.{operation} returns {method.ReturnType.Name}; a delayed call needs an operation that returns nothing.", nameof(operation));
        }
        return method.CreateDelegate<Action>(owner);
    }
}
