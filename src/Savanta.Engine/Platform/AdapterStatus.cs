namespace Savanta.Engine.Platform;

/// <summary>One advert source as the provider reports it after starting.</summary>
public readonly record struct AdapterStatus(string Name, bool Ready);
