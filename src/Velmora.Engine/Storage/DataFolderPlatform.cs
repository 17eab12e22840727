namespace Velmora.Engine.Storage;

/// <summary>The desktop families whose conventions decide where the game keeps its data by default.</summary>
public enum DataFolderPlatform
{
    /// <summary>Linux and the BSDs: the XDG base-directory rules.</summary>
    Xdg,

    /// <summary>Windows: the roaming application data folder (<c>%APPDATA%</c>).</summary>
    Windows,

    /// <summary>macOS: <c>~/Library/Application Support</c>.</summary>
    MacOS,
}
