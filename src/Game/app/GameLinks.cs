namespace Game.App;

/// <summary>The game's outside addresses, in one place.</summary>
public static class GameLinks
{
    public const string ApplicationIdentifier = "org.divizazuri.game";

    public const string StorePagePrefix = "https://store.divizazuri.example.org/app/";

    public const string CommunityInvite = "https://community.divizazuri.example.org/invite";
}
