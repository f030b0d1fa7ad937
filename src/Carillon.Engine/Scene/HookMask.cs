using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Carillon.Engine.Scene;

/// <summary>Which per-frame hooks a component type overrides, found once per type so empty hooks cost nothing.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class HookMaskCache
{
    // Boxed masks: a dictionary of objects is the base library's shared compiled one, one of an enum of ours would
    // be compiled at run time while the first scene is built.
    private static readonly Dictionary<Type, object> s_Cache = new();
    private static readonly object s_Gate = new();

    public static HookMask Get([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        lock (s_Gate)
        {
            if (s_Cache.TryGetValue(type, out var known)) return (HookMask)known;
            var mask = HookMask.None;
            if (Overrides(type, nameof(Component.Update))) mask |= HookMask.Update;
            if (Overrides(type, nameof(Component.FixedUpdate))) mask |= HookMask.FixedUpdate;
            if (Overrides(type, nameof(Component.LateUpdate))) mask |= HookMask.LateUpdate;
            s_Cache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        // The hooks are protected, and so is every override of them.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
