namespace Engine.Platform;

/// <summary>Opens an external link (a web page) outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>Asks the system to open the address; false when it is not a web address or could not be opened.</summary>
    bool Open(string url);
}
