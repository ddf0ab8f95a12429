namespace Engine.Platform.Cloud;

/// <summary>How the game starts the cloud store.</summary>
/// <param name="Enabled">A disabled store keeps values locally and fails every sync.</param>
/// <param name="ProjectId">The game-services project the store belongs to.</param>
public sealed record CloudStoreSettings(bool Enabled, string ProjectId);
