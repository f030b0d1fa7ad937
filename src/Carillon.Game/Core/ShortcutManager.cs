using Carillon.Engine.Scene;

namespace Carillon.Game.Core;

/// <summary>Marks where developer shortcuts are authored; it has no behaviour of its own.</summary>
public sealed class ShortcutManager : Component
{
}
