using Duriv.Engine.Core;
using Duriv.Game.Content.Pictures;

namespace Duriv.Game.Core;

/// <summary>
/// What a level picture shows: the motif the picture generator draws and the colours it uses.
/// The pictures are drawn when the game scene is built and kept in the asset store under
/// <see cref="AssetPath"/>, where the menu and the result screen load them as sprites.
/// </summary>
public sealed record LevelPicture(string Motif, Color Primary, Color Secondary)
{
    public string AssetPath => LevelPictures.PathOf(this);
}
