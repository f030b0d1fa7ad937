using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Carillon.Engine.Scene;

namespace Carillon.Game.Core;

/// <summary>Copying one component's state into another of the very same class (an editor convenience).</summary>
public static class ComponentExtension
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Copies the properties and fields declared by the exact class of <paramref name="other"/> into
    /// <paramref name="component"/>; none and nothing copied when the two classes differ.
    /// </summary>
    public static T? GetCopyOf<T>(this Component component, T other) where T : Component
    {
        var type = component.GetType();
        if (type != other.GetType()) return null;

        foreach (var property in type.GetProperties(DeclaredInstance))
        {
            if (!property.CanWrite || !property.CanRead || property.GetIndexParameters().Length > 0) continue;
            try
            {
                property.SetValue(component, property.GetValue(other));
            }
            catch (Exception)
            {
                // One property that refuses does not stop the copy.
            }
        }
        foreach (var field in type.GetFields(DeclaredInstance))
        {
            field.SetValue(component, field.GetValue(other));
        }
        return component as T;
    }

    /// <summary>Adds a new T to the node and copies <paramref name="toAdd"/>'s state into it.</summary>
    public static T? AddComponent<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(this SceneNode node, T toAdd) where T : Component
    {
        var added = node.AddComponent(typeof(T));
        return added.GetCopyOf(toAdd);
    }
}
