namespace Carillon.Engine.Assets;

/// <summary>Each record type's content members, worked out once per database.</summary>
internal sealed class ContentShapeCache
{
    private readonly Dictionary<Type, ContentTypeShape> m_Shapes = new();

    public ContentTypeShape Of(Type type)
    {
        if (!m_Shapes.TryGetValue(type, out var shape))
        {
            shape = new ContentTypeShape(type);
            m_Shapes.Add(type, shape);
        }
        return shape;
    }
}
