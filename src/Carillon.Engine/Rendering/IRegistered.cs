namespace Carillon.Engine.Rendering;

/// <summary>A drawable that knows its place in the <see cref="RenderRegistry"/> list.</summary>
internal interface IRegistered
{
    int RegistrySlot { get; set; }
}
