using System.Diagnostics.CodeAnalysis;

namespace Carillon.Engine.Assets;

/// <summary>
/// What the content reader reaches by reflection on a class it fills: its fields, its properties and the
/// constructor it makes one with. A class named through a type argument that asks for these keeps them in a trimmed,
/// natively compiled game, where members no code names would otherwise be left out.
/// </summary>
public static class ContentMemberAccess
{
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties |
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    /// <summary>Why the reader may reflect on a type it was handed as a plain <see cref="Type"/>.</summary>
    public const string Reason =
        "The reader fills only the asset classes and the records they hold, and the program that reads content names "
        + "each of them through a type argument that asks for ContentMemberAccess.Members.";
}
