using System.Collections;
using System.Reflection;
using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Startup;

namespace Carillon.Game.Tests.Content;

/// <summary>
/// A published game is trimmed: a class the content reader makes and fills keeps its fields and constructor only
/// when the game's list names it. A record added without it loads here and fails in the published game.
/// </summary>
public class ContentMemberAccessTests
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_record_an_asset_holds_is_named_for_a_trimmed_game_and_nothing_else_is()
    {
        var reached = RecordsReachedFrom(GameAssetTypes.All).Select(static t => t.FullName!).Order(StringComparer.Ordinal).ToList();
        var listed = GameAssetTypes.Records.Select(static t => t.FullName!).Order(StringComparer.Ordinal).ToList();
        Assert.True(reached.Count > 0);
        Assert.Equal(string.Join("\n", reached), string.Join("\n", listed));
    }

    private static List<Type> RecordsReachedFrom(IEnumerable<Type> roots)
    {
        var seen = new HashSet<Type>();
        var records = new List<Type>();
        var pending = new Queue<Type>(roots);
        while (pending.Count > 0)
        {
            var type = pending.Dequeue();
            if (!seen.Add(type)) continue;
            if (!typeof(ConfigAsset).IsAssignableFrom(type)) records.Add(type);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) continue;
            foreach (var member in ContentTypesOf(type))
            {
                foreach (var made in MadeByTheReader(member))
                    if (!seen.Contains(made)) pending.Enqueue(made);
            }
        }
        return records;
    }

    private static IEnumerable<Type> ContentTypesOf(Type type)
    {
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(Members))
            {
                if (field.IsDefined(typeof(ContentIgnoreAttribute)) || field.IsLiteral || field.Name.StartsWith('<')) continue;
                if (field.IsDefined(typeof(ContentFieldAttribute)) || (field.IsPublic && !field.IsInitOnly)) yield return field.FieldType;
            }
            foreach (var property in level.GetProperties(Members))
            {
                if (property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(ContentIgnoreAttribute))) continue;
                if (property.IsDefined(typeof(ContentFieldAttribute)) || (property.GetSetMethod() is not null && property.GetGetMethod() is not null))
                    yield return property.PropertyType;
            }
        }
    }

    // What the reader makes by reflection for a member's value: records and lists (an array is made from its own
    // type without it); none for values read plainly and for references to assets.
    private static IEnumerable<Type> MadeByTheReader(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsArray)
        {
            foreach (var made in MadeByTheReader(type.GetElementType()!)) yield return made;
            yield break;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            yield return type;
            foreach (var made in MadeByTheReader(type.GetGenericArguments()[0])) yield return made;
            yield break;
        }
        if (typeof(ConfigAsset).IsAssignableFrom(type)) yield break;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) yield break;
        if (type == typeof(Rgba) || type == typeof(Vec2) || type == typeof(Vec3) || type == typeof(Vec2i)) yield break;
        if (typeof(IEnumerable).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface || type.IsPointer) yield break;
        yield return type;
    }
}
