using Carillon.Game.Levels;

namespace Carillon.Game.Startup;

/// <summary>
/// A run that starts in the level builder: on a file to open first, or playing a level read already (the builder
/// follows when it ends; <see cref="File"/> is then the file it was read from); <see cref="Message"/> says what
/// went wrong before the builder opened, if anything.
/// </summary>
public sealed record BuilderStart(string? File = null, LevelData? Level = null, string? Message = null);
