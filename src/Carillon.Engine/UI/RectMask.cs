using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>Clips everything below it to its rectangle: parts outside are neither drawn nor pressed.</summary>
public sealed class RectMask : Component
{
}
