namespace Duriv.Game.Services;

/// <summary>An achievement of the game's account: the run score that earns it, its identifier and its name on screen.</summary>
public sealed record GameAchievement(int Score, string Id, string Title);
