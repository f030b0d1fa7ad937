using System.Reflection;

namespace Carillon.Engine.Events;

/// <summary>
/// Names a subscriber for a reader: "LevelManager.onLevelLoaded on 'Level'" (its method and the node of the
/// component it calls), "a lambda in HeadlessStartup.Play" for one written in
/// place ("a lambda in Ball()" in a constructor).
/// </summary>
internal static class SubscriberName
{
    public static string Of(Delegate callback)
    {
        string method = MethodOf(callback);
        return callback.Target is IWorldSubscriber { SubscriberNode: { } node } ? $"{method} on '{node}'" : method;
    }

    private static string MethodOf(Delegate callback)
    {
        MethodInfo info;
        try
        {
            info = callback.Method;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            // A build compiled ahead of time may keep no method names: the target's class is all there is.
            return callback.Target is { } target ? TypeNames.Readable(target.GetType()) : "a static method";
        }
        var type = info.DeclaringType;
        // Written in place: the compiler names it "<Play>b__0" inside "Owner" or a nested "<>c" class.
        if (info.Name.StartsWith('<'))
        {
            while (type is { DeclaringType: not null } && type.Name.StartsWith('<')) type = type.DeclaringType;
            int end = info.Name.IndexOf('>');
            string host = end > 1 ? info.Name[1..end] : "?";
            string owner = type is null ? "" : TypeNames.Readable(type);
            return host == ".ctor" ? $"a lambda in {owner}()" : $"a lambda in {(owner.Length == 0 ? "" : owner + ".")}{host}";
        }
        return type is null ? info.Name : $"{TypeNames.Readable(type)}.{info.Name}";
    }
}
