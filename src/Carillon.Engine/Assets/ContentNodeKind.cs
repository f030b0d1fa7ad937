/*
 * Tags a ContentNode with the JSON kind that decides its meaningful properties.
 */
namespace Carillon.Engine.Assets;

internal enum ContentNodeKind
{
    Object,
    Array,
    String,
    Number,
    Boolean,
    Null,
}
