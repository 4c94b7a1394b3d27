namespace Duriv.Game.Services.Storage;

/// <summary>
/// What one run on a level came to, as the services' database keeps it beside the level's end
/// event: which level record it was (<paramref name="LevelCount"/> is the number the player sees,
/// <paramref name="LevelIndex"/> the record played), the result, the whole seconds the level ran
/// and the objects taken out of those laid out.
/// </summary>
public readonly record struct RunSummary(int LevelCount, int LevelIndex, bool Won, int SecondsPlayed, int ObjectsTaken, int ObjectsInLevel);
