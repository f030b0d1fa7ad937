namespace Carillon.Engine.Storage;

/// <summary>The desktop conventions for where an app keeps its data.</summary>
public enum DataPlatform
{
    /// <summary>Linux and other Unix desktops: the XDG data folder.</summary>
    Linux = 0,
    Windows = 1,
    MacOS = 2,
}
