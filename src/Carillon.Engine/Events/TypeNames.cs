/*
 * Builds a readable type name by recursion, passing each type argument back through the same
 * method.
 */
namespace Carillon.Engine.Events;

/// <summary>Type names as the code spells them: "OneTimePurchasedItem&lt;BallItemConfig&gt;", not "OneTimePurchasedItem`1".</summary>
internal static class TypeNames
{
    public static string Readable(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        int tick = type.Name.IndexOf('`');
        // A plain class nested in a generic one counts as generic yet has no tick, so its name
        // stays whole.
        string name = tick < 0 ? type.Name : type.Name[..tick];
        var arguments = type.GetGenericArguments();
        var names = new string[arguments.Length];
        for (int i = 0; i < arguments.Length; i++) names[i] = Readable(arguments[i]);
        return $"{name}<{string.Join(", ", names)}>";
    }
}
