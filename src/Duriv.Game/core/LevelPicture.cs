using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// What a level picture shows: the motif the picture generator draws and the colours it uses.
/// The menu and the result screen turn these into sprites.
/// </summary>
public sealed record LevelPicture(string Motif, Color Primary, Color Secondary);
